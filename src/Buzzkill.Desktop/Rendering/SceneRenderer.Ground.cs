using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Rendering;

/// <summary>
/// The ground: the opaque still pictures (the field's scenery or the background in use, the
/// status bar, the banner strip) composed into one texture of the whole screen, painted again
/// only when one of them changes, and copied each frame without blending in place of them all
/// and of the clear. What lies between them in the drawing order (the field) is clipped to the
/// part no later one covers, and a later one's soft margin is still blended over it at its turn,
/// so the picture is the one drawn layer by layer.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    private static readonly SDL_FRect Screen = new() { x = 0f, y = 0f, w = Layout.ScreenWidth, h = Layout.ScreenHeight };

    private SDL_Texture* ground;

    // The ground at the size it shows at, on the software renderer, and what it was scaled from.
    private SDL_Texture* scaledGround;
    private (long Paints, int Width, int Height) scaledKey;
    private bool groundFailed;
    private bool groundReady;

    // Per picture of opaque art, in drawing order: shown this frame, and as the ground holds it.
    private bool[] shown = [];
    private bool[] groundShown = [];
    private Rect[] groundBoxes = [];
    private Color[] groundTints = [];

    // The first component drawn that is not a picture of opaque art: opaque pictures after it are laid over something.
    private int firstOther;

    /// <summary>Whether this frame copies the ground in place of the opaque pictures.</summary>
    private bool grounded;

    /// <summary>Draws everything as layer after layer, the ground left out: lets a test hold the two side by side.</summary>
    internal bool DrawsWithoutGround { get; set; }

    /// <summary>Times the ground was painted; stays put while its pictures do not change.</summary>
    internal long GroundPaints { get; private set; }

    private void PrepareGround()
    {
        shown = new bool[opaqueImages.Length];
        groundShown = new bool[opaqueImages.Length];
        groundBoxes = new Rect[opaqueImages.Length];
        groundTints = new Color[opaqueImages.Length];
        var components = scene.Components;
        firstOther = components.Count;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Image or TextLabel or Bar && Array.IndexOf(opaqueImages, i) < 0)
            {
                firstOther = i;
                break;
            }
        }
    }

    /// <summary>Clears the screen where the frame will not cover it, and copies the ground when it can stand in.</summary>
    private void BeginFrame()
    {
        BeginDirect();
        if (regionMode != RegionMode.Off)
        {
            BeginRegion();
            return;
        }

        grounded = !DrawsWithoutGround && !groundFailed && opaqueImages.Length > 0 && GroundFits();
        if (grounded && !GroundIsCurrent() && !PaintGround())
        {
            grounded = false;
        }

        if (!grounded || !CoversOutput())
        {
            SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
            SDL_RenderClear(renderer);
        }

        if (grounded)
        {
            CopyGround();
            ClipBelow(-1);
        }
    }

    /// <summary>
    /// Which opaque pictures show, and whether the ground can stand in for them: each shows
    /// opaque on whole pixels, and each laid over something spans the screen's width at its top
    /// or bottom, so that what lies under it is clipped to one rectangle.
    /// </summary>
    private bool GroundFits()
    {
        var components = scene.Components;
        for (var k = 0; k < opaqueImages.Length; k++)
        {
            var j = opaqueImages[k];
            var image = (Image)components[j];
            shown[k] = false;
            if (!image.Owner.ActiveInHierarchy)
            {
                continue;
            }

            var box = BoxOf(image);
            if (CoveredLater(j, box))
            {
                continue;
            }

            if (image.Color.A < 1f || !Caching.ArtCache.IsWhole(box))
            {
                return false;
            }

            if (j > firstOther && !(box.X <= 0f && box.Right >= Layout.ScreenWidth && (box.Y <= 0f || box.Bottom >= Layout.ScreenHeight)))
            {
                return false;
            }

            shown[k] = true;
        }

        return true;
    }

    private bool GroundIsCurrent()
    {
        if (!groundReady)
        {
            return false;
        }

        var components = scene.Components;
        for (var k = 0; k < opaqueImages.Length; k++)
        {
            if (shown[k] != groundShown[k])
            {
                return false;
            }

            if (shown[k])
            {
                var image = (Image)components[opaqueImages[k]];
                if (BoxOf(image) != groundBoxes[k] || image.Color != groundTints[k])
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Paints the shown opaque pictures into the ground, bottom first; false when no texture could be had.</summary>
    private bool PaintGround()
    {
        if (ground is null)
        {
            ground = SDL_CreateTexture(renderer, GroundFormat(), SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, (int)Layout.ScreenWidth, (int)Layout.ScreenHeight);
            if (ground is null)
            {
                log($"Drawing: could not keep the still layers as one texture ({SDL_GetError()}); they are copied one by one.");
                groundFailed = true;
                return false;
            }

            SDL_SetTextureBlendMode(ground, SDL_BlendMode.SDL_BLENDMODE_NONE);
        }

        batch.Flush();
        var previous = SDL_GetRenderTarget(renderer);
        SDL_SetRenderTarget(renderer, ground);
        // What no picture covers is the black of a cleared screen.
        SDL_SetRenderDrawColor(renderer, 0, 0, 0, 255);
        SDL_RenderClear(renderer);
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        var components = scene.Components;
        for (var k = 0; k < opaqueImages.Length; k++)
        {
            groundShown[k] = shown[k];
            if (!shown[k])
            {
                continue;
            }

            var j = opaqueImages[k];
            var image = (Image)components[j];
            var box = BoxOf(image);
            groundBoxes[k] = box;
            groundTints[k] = image.Color;
            painters.TryGet(image.Art, out var painter);
            // A picture laid over something blends its margins at its own turn, over what lies under it.
            DrawStill(image, painter.Still!, box, opaque: true, margins: j < firstOther);
        }

        batch.Flush();
        SDL_SetRenderTarget(renderer, previous);

        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        groundReady = true;
        GroundPaints++;
        return true;
    }

    /// <summary>
    /// The ground is opaque: on the software renderer it takes the pixel format of the surface
    /// drawn on when that has no opacity, so that copying it is copying rows of memory rather
    /// than converting each pixel. Elsewhere ARGB, which every renderer has.
    /// </summary>
    private SDL_PixelFormat GroundFormat()
    {
        var surface = direct is not null && SDL_GetRenderTarget(renderer) is null ? DrawnSurface() : null;
        return surface is not null && surface->format == SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888
            ? SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888
            : SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888;
    }

    /// <summary>
    /// Clips what is drawn after component <paramref name="index"/> to the part of the screen
    /// that no opaque picture of the ground drawn later covers.
    /// </summary>
    private void ClipBelow(int index)
    {
        var top = 0f;
        var bottom = Layout.ScreenHeight;
        var components = scene.Components;
        for (var k = 0; k < opaqueImages.Length; k++)
        {
            var j = opaqueImages[k];
            if (!shown[k] || j <= index || j < firstOther)
            {
                continue;
            }

            var box = groundBoxes[k];
            if (box.Y <= 0f)
            {
                top = Math.Max(top, box.Bottom);
            }
            else
            {
                bottom = Math.Min(bottom, box.Y);
            }
        }

        batch.Flush();
        if (top <= 0f && bottom >= Layout.ScreenHeight)
        {
            SetClip(null);
            return;
        }

        var clip = new SDL_Rect { x = 0, y = (int)top, w = (int)Layout.ScreenWidth, h = (int)Math.Max(0f, bottom - top) };
        SetClip(&clip);
    }

    /// <summary>Whether the virtual screen fills the whole output, with no letterbox bars to clear.</summary>
    private bool CoversOutput()
    {
        SDL_FRect shownRect;
        int w, h;
        return SDL_GetRenderLogicalPresentationRect(renderer, &shownRect) && SDL_GetCurrentRenderOutputSize(renderer, &w, &h)
            && shownRect.x <= 0f && shownRect.y <= 0f && shownRect.x + shownRect.w >= w && shownRect.y + shownRect.h >= h;
    }

    /// <summary>
    /// Copies the ground over the whole screen. SDL's software renderer scales a copy pixel by
    /// pixel, all of it whatever the clip: there the ground is scaled once to the size it shows
    /// at, each time it is painted or the size changes, and copied at that size.
    /// </summary>
    private void CopyGround()
    {
        var whole = Screen;
        var oneToOne = Caching.ArtCache.OneToOne(renderer);
        var copied = ground;
        if (!oneToOne && direct is not null && ScaledGround() is var scaled && scaled is not null)
        {
            copied = scaled;
        }
        else
        {
            SDL_SetTextureScaleMode(ground, oneToOne ? SDL_ScaleMode.SDL_SCALEMODE_NEAREST : SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        }

        SDL_RenderTexture(renderer, copied, null, &whole);
        batch.CountCopy(whole);
    }

    /// <summary>The ground scaled to the pixels the screen shows at, made again when either changed; null when no texture could be had.</summary>
    private SDL_Texture* ScaledGround()
    {
        // As the software renderer sizes a copy over the whole screen, so that this one is not scaled again.
        var w = (int)(Layout.ScreenWidth * map.ScaleX);
        var h = (int)(Layout.ScreenHeight * map.ScaleY);
        if (w <= 0 || h <= 0)
        {
            return null;
        }

        if (scaledGround is not null && scaledKey == (GroundPaints, w, h))
        {
            return scaledGround;
        }

        if (scaledGround is not null && (scaledKey.Width != w || scaledKey.Height != h))
        {
            SDL_DestroyTexture(scaledGround);
            scaledGround = null;
        }

        if (scaledGround is null)
        {
            scaledGround = SDL_CreateTexture(renderer, ground->format, SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, w, h);
            if (scaledGround is null)
            {
                return null;
            }

            SDL_SetTextureBlendMode(scaledGround, SDL_BlendMode.SDL_BLENDMODE_NONE);
            SDL_SetTextureScaleMode(scaledGround, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
        }

        batch.Flush();
        var previous = SDL_GetRenderTarget(renderer);
        SDL_SetRenderTarget(renderer, scaledGround);
        SDL_SetRenderClipRect(renderer, null);
        SDL_SetTextureScaleMode(ground, SDL_ScaleMode.SDL_SCALEMODE_LINEAR);
        SDL_RenderTexture(renderer, ground, null, null);
        SDL_SetRenderTarget(renderer, previous);
        scaledKey = (GroundPaints, w, h);
        return scaledGround;
    }

    private void DisposeGround()
    {
        if (scaledGround is not null)
        {
            SDL_DestroyTexture(scaledGround);
            scaledGround = null;
        }

        if (ground is not null)
        {
            Caching.DrawingTargets.Destroy(renderer, ground);
            ground = null;
        }
    }

    private static Rect BoxOf(Image image)
    {
        var at = image.Owner.WorldPosition;
        return image.Box.Offset(new System.Numerics.Vector2(at.X, at.Y));
    }
}
