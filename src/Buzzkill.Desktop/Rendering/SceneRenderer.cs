using System.Diagnostics;
using System.Numerics;
using Buzzkill.Desktop.Rendering.Art;
using Buzzkill.Desktop.Rendering.Caching;
using Buzzkill.Desktop.Rendering.Geometry;
using Buzzkill.Desktop.Rendering.Text;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.SceneSetup;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Rendering;

/// <summary>
/// Draws the game's scene in virtual-screen units (1080 × 2160), bottom first in the order of
/// the scene's components, skipping what is switched off. Pictures are named by art id and
/// drawn by code; kill and hit feedback is laid over the field. A steady frame allocates nothing.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly SDL_Renderer* renderer;
    private readonly Scene scene;
    private readonly GameScene game;
    private readonly TextLayouter layouter;
    private readonly Action<string> log;
    private readonly FontLibrary fonts;
    private readonly bool ownsFonts;
    private readonly GeometryBatch batch;
    private readonly GlyphAtlas atlas;
    private readonly TextPainter text;
    private readonly MosquitoPainter mosquitoes;
    private readonly MosquitoTracker tracker;
    private readonly FeedbackPainter feedback;
    private readonly InterfacePainter ui;
    private readonly AdvertisingPainter ads;
    private readonly Backdrops backdrops;
    private readonly ShapePainter shapes;
    private readonly SettingsPainter settingsArt;
    private readonly ArtCache stills;
    private readonly MosquitoSprites sprites;
    private readonly SurfaceQuads? direct;
    private readonly TriangleFill? filler;
    private readonly HashSet<string> unknownArt = new(StringComparer.Ordinal);
    private readonly ArtRegistry painters;
    private readonly int fieldFirst;
    private readonly int fieldLast;
    private readonly int[] opaqueImages;
    private long draws;
    private bool calm;

    /// <summary>Draws <paramref name="game"/> with <paramref name="renderer"/>; finds its fonts through fontconfig.</summary>
    public SceneRenderer(SDL_Renderer* renderer, GameScene game, Action<string>? log = null)
        : this(renderer, game, null, log)
    {
    }

    /// <summary>As the public constructor, with fonts that the caller keeps (and disposes) across renderers.</summary>
    internal SceneRenderer(SDL_Renderer* renderer, GameScene game, FontLibrary? sharedFonts, Action<string>? log)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (renderer is null)
        {
            throw new ArgumentNullException(nameof(renderer));
        }

        this.renderer = renderer;
        scene = game.Scene;
        this.game = game;
        this.log = log ?? Console.Error.WriteLine;
        ownsFonts = sharedFonts is null;
        fonts = sharedFonts ?? FontLibrary.FromSystem(this.log);
        batch = new GeometryBatch(renderer);
        shapes = new ShapePainter(batch);
        settingsArt = new SettingsPainter(shapes);
        atlas = new GlyphAtlas(renderer, fonts, batch, this.log);
        layouter = new TextLayouter(fonts);
        text = new TextPainter(renderer, batch, shapes, atlas, layouter);
        mosquitoes = new MosquitoPainter(shapes);
        tracker = new MosquitoTracker(game);
        feedback = new FeedbackPainter(game.Parts.Feedback, shapes, text, tracker);
        ui = new InterfacePainter(shapes, mosquitoes);
        ads = new AdvertisingPainter(shapes);
        backdrops = new Backdrops(new Landscape(shapes));
        // SDL's software renderer fills turned textured quads and soft shapes slowly: the
        // mosquitoes' quads are blended into its surface, the kept pictures filled, by our own code.
        var software = string.Equals(SDL_GetRendererName(renderer), "software", StringComparison.Ordinal);
        filler = software ? new TriangleFill(QuadBands()) : null;
        stills = new ArtCache(renderer, batch, this.log, filler);
        direct = software ? new SurfaceQuads(renderer, batch, QuadBands(), filler) : null;
        sprites = new MosquitoSprites(renderer, batch, mosquitoes, this.log, direct, filler);
        (fieldFirst, fieldLast) = FieldRange(game);
        painters = Painters();
        opaqueImages = OpaqueImages();
        PrepareGround();
    }

    /// <summary>Calls to the renderer's geometry drawing so far.</summary>
    public long Submissions => batch.Submissions;

    /// <summary>Whether <see cref="PixelsTouched"/> is counted (off in play: it costs a pass over the triangles).</summary>
    internal bool CountsPixels
    {
        get => batch.CountsPixels;
        set => batch.CountsPixels = value;
    }

    /// <summary>Pixels filled so far (every triangle's area and every copy's), while <see cref="CountsPixels"/> holds.</summary>
    internal double PixelsTouched => batch.PixelsTouched;

    /// <summary>Quads blended straight into the software renderer's surface so far (the mosquitoes' on that renderer).</summary>
    internal long SurfaceQuadsDrawn => direct?.Given ?? 0;

    /// <summary>Plain-colour triangles filled straight into the software renderer's surface so far.</summary>
    internal long SurfaceTrianglesFilled => batch.SurfaceTriangles;

    /// <summary>Still pictures painted into kept textures so far; stays put while nothing on screen changes size or colour.</summary>
    public long StillPaints => stills.Paints;

    /// <summary>Kinds of mosquito painted into their strips of cells so far.</summary>
    public int MosquitoSheetsPainted => sprites.SheetsPainted;

    /// <summary>
    /// The renderer lost what its target textures held (SDL says so with a targets-reset
    /// event): the kept still pictures are painted again on the next frame.
    /// </summary>
    public void TexturesLost()
    {
        stills.Invalidate();
        groundReady = false;
        scaledKey = default;
    }

    /// <summary>
    /// The signature of what the next frame would draw, at the size drawn to now: the same as
    /// the one taken after the last <see cref="Draw"/> when that picture would come out again.
    /// </summary>
    public ulong Signature()
    {
        int width, height;
        if (!SDL_GetRenderOutputSize(renderer, &width, &height))
        {
            (width, height) = (-1, -1);
        }

        return PictureSignature.Of(game, width, height);
    }

    /// <summary>Glyphs baked so far once a frame had begun drawing (a label's are baked before): only the short texts of effects, such as a reward.</summary>
    internal long LateBakes { get; private set; }

    private long bakedAtStart;

    /// <summary>Glyphs baked into the atlas so far.</summary>
    internal long GlyphBakes => atlas.Bakes;

    /// <summary>Text layouts made so far; a label is laid out again only when its text changes.</summary>
    public long TextLayouts => text.Layouts;

    /// <summary>Time spent so far laying out the shown text and baking its glyphs before frames drew.</summary>
    internal TimeSpan TextTime { get; private set; }

    /// <summary>
    /// Paints every mosquito shape by shape instead of from its kind's cells, as when no
    /// texture could be kept: lets a test hold the two ways of drawing side by side.
    /// </summary>
    internal bool PaintsMosquitoesDirectly { get; set; }

    /// <summary>Copies kept pictures whole, their empty margins too, instead of only what painting reached.</summary>
    internal bool CopiesWholeStills
    {
        get => stills.CopiesWholeTextures;
        set => stills.CopiesWholeTextures = value;
    }

    /// <summary>Draws one frame at the scene clock's current time, clearing what it does not cover; the caller presents.</summary>
    public void Draw()
    {
        StartPicture();
        DrawPass();
        EndPicture();
    }

    /// <summary>What a picture ends with however many passes drew it: kept pictures not drawn age, and glyphs baked while drawing are counted.</summary>
    private void EndPicture()
    {
        stills.EndFrame();
        Caching.DrawingTargets.TrimAfterRelease();
        LateBakes += atlas.Bakes - bakedAtStart;
    }

    /// <summary>What a picture needs once however many passes draw it: the text laid out, the hits marked.</summary>
    private void StartPicture()
    {
        draws++;
        var started = Stopwatch.GetTimestamp();
        LayOutScene();
        PrepareText();
        TextTime += Stopwatch.GetElapsedTime(started);
        bakedAtStart = atlas.Bakes;
        // Reduced effects: no splat, hit flash or ring, and wings at rest; the reward still tells the coins.
        calm = game.PlayerSettings.ReducedEffects;
        if (!calm)
        {
            feedback.MarkHits(scene.Clock.Time);
        }
    }

    /// <summary>Draws the scene once over, within the clip of the region being drawn if any.</summary>
    private void DrawPass()
    {
        var now = scene.Clock.Time;
        SDL_SetRenderDrawBlendMode(renderer, SDL_BlendMode.SDL_BLENDMODE_BLEND);
        BeginFrame();
        var components = scene.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            if (i == fieldFirst && !calm)
            {
                feedback.DrawGround(now);
            }

            var component = components[i];
            if (OutsideRegion(i, component))
            {
                continue;
            }

            if (direct is { HasPending: true } && DrawsOverQuads(component))
            {
                // The mosquitoes' quads wait for one another, and go down before anything else drawn over them.
                direct.Run();
            }

            switch (component)
            {
                case Image image when image.Owner.ActiveInHierarchy:
                    DrawImage(image, i, now);
                    break;
                case TextLabel label when label.Owner.ActiveInHierarchy:
                    var at = label.Owner.WorldPosition;
                    text.DrawLabel(label, at.X, at.Y);
                    break;
                case Bar bar when bar.Owner.ActiveInHierarchy:
                    DrawBar(bar);
                    break;
                default:
                    break;
            }

            if (i == fieldLast)
            {
                direct?.Run();
                feedback.DrawAir(now, rings: !calm);
            }
        }

        direct?.Run();
        if (fieldFirst < 0)
        {
            if (!calm)
            {
                feedback.DrawGround(now);
            }

            feedback.DrawAir(now, rings: !calm);
        }

        batch.Flush();
        if (grounded)
        {
            SetClip(null);
        }

        direct?.End();
    }

    /// <summary>
    /// Whether a component draws something now over the mosquitoes' quads that wait: any shown
    /// picture but a mosquito, label or bar, except a bar clear of them all (a strong
    /// mosquito's health, between the mosquitoes), which is drawn before them.
    /// </summary>
    private bool DrawsOverQuads(Component component)
    {
        switch (component)
        {
            case Image image:
                return image.Owner.ActiveInHierarchy && !IsMosquito(image.Art);
            case Bar bar when bar.Owner.ActiveInHierarchy:
                var at = bar.Owner.WorldPosition;
                var box = Grow(bar.Box.Offset(new Vector2(at.X, at.Y)), 4f);
                return direct!.Overlaps(box) || !direct.Pass(box);
            case TextLabel label:
                return label.Owner.ActiveInHierarchy;
            default:
                return false;
        }
    }

    /// <summary>Lets the scene fit its labels' boxes to their texts, in the script of its language.</summary>
    private void LayOutScene()
    {
        layouter.Script = FontScripts.Of(game.Parts.Text.Texts.Culture);
        game.LayOutText(layouter);
    }

    /// <summary>Lays out the shown labels whose text changed and bakes their glyphs before the frame draws anything.</summary>
    private void PrepareText()
    {
        var components = scene.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            if (components[i] is TextLabel label && label.Owner.ActiveInHierarchy)
            {
                text.Prepare(label);
            }
        }
    }

    public void Dispose()
    {
        direct?.Dispose();
        filler?.Dispose();
        DisposeGround();
        sprites.Dispose();
        stills.Dispose();
        atlas.Dispose();
        if (ownsFonts)
        {
            fonts.Dispose();
        }
    }

    /// <summary>
    /// Threads that share the blending of the mosquitoes' quads on the software renderer: a few,
    /// leaving the rest of the processor to the game and to other programs.
    /// </summary>
    private static int QuadBands() => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>The first and last component on the playing field: feedback goes just below and above them.</summary>
    private static (int First, int Last) FieldRange(GameScene game)
    {
        var field = game.Parts.Play.Field;
        var first = -1;
        var last = -1;
        var components = game.Scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            for (var o = components[i].Owner; o is not null; o = o.Parent)
            {
                if (o == field)
                {
                    first = first < 0 ? i : first;
                    last = i;
                    break;
                }
            }
        }

        return (first, last);
    }

    /// <summary>
    /// Whether an opaque picture drawn after component <paramref name="index"/> hides all of
    /// <paramref name="box"/>, as a background in use hides the field's own backdrop.
    /// </summary>
    private bool CoveredLater(int index, Rect box)
    {
        var components = scene.Components;
        foreach (var j in opaqueImages)
        {
            if (j > index && components[j] is Image cover && cover.Owner.ActiveInHierarchy && cover.Color.A >= 1f)
            {
                var at = cover.Owner.WorldPosition;
                var over = cover.Box.Offset(new Vector2(at.X, at.Y));
                if (over.X <= box.X && over.Y <= box.Y && over.Right >= box.Right && over.Bottom >= box.Bottom)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The components that are pictures of opaque art, in drawing order.</summary>
    private int[] OpaqueImages()
    {
        var found = new List<int>();
        var components = scene.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Image image && painters.TryGet(image.Art, out var painter) && painter.Opaque)
            {
                found.Add(i);
            }
        }

        return [.. found];
    }

    /// <summary>Whether an art id has a painter.</summary>
    internal bool CanDraw(string art) => art.Length > 0 && painters.Knows(art);
}
