using System.Numerics;
using Buzzkill.Desktop.Rendering;
using Buzzkill.Desktop.Rendering.Text;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Scenes;
using Buzzkill.Swarm;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// Drawing only what changed leaves the same pixels as drawing everything: a played scenario,
/// frame by frame, through every panel, background and kind, with reduced effects on and off,
/// on one surface kept up only by the changed regions and one drawn whole every frame.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class RegionDrawingTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    private const double Step = 1.0 / 60.0;

    [Theory]
    [InlineData(513, 1026)]
    [InlineData(1080, 2160)]
    [InlineData(700, 1300)]
    [InlineData(640, 1080)]
    public void Every_frame_drawn_by_regions_equals_the_whole_frame_drawn_again(int width, int height)
    {
        Assert.NotNull(shot.Camera);
        using var fonts = FontLibrary.FromSystem(_ => { });
        var game = new PictureGame();
        using var regions = new Canvas(width, height, game, fonts);
        using var whole = new Canvas(width, height, game, fonts);
        var kept = regions.Painter;
        var frame = 0;
        var step = "start";
        var differences = new List<string>();

        void Show(int frames)
        {
            for (var k = 0; k < frames; k++)
            {
                game.Frame(Step);
                frame++;
                regions.DrawChanged();
                whole.DrawWhole();
                if (Canvas.FirstDifference(regions, whole) is { } difference)
                {
                    differences.Add($"frame {frame} ({step}, {k + 1} after it, {regions.Described}): {difference}");
                    // The region surface is made right again, so the next difference is a fault of its own.
                    regions.Painter.ForgetShown();
                }
            }
        }

        void Then(string what, Action act, int frames = 3)
        {
            step = what;
            act();
            Show(frames);
        }

        var setting = game.Game.Setting;
        var parts = game.Game.Parts;
        setting.backgroundbuyCheck = [1, 1, 1];
        var flying = new List<SceneObject>();
        for (var type = 0; type < MosquitoKind.All.Count; type++)
        {
            var mosquito = game.Spawn(type, 120f + (170f * type), 300f + (230f * type));
            PictureGame.FlightOf(mosquito).velo = new Vector2(90f - (40f * type), 60f + (25f * type));
            flying.Add(mosquito);
        }

        Show(12);
        Then("a mosquito hit", () => game.Game.Click(At(flying[0])), 8);
        Then("a mosquito hit again", () => game.Game.Click(At(flying[0])), 20);
        Then("a tooltip", () => game.Game.Hover(ScreenPlaces.Of(parts.Play.Openers.Menu)));
        Then("no tooltip", () => game.Game.Hover(null));
        Then("a price not covered", () =>
        {
            setting.coin = 0f;
            parts.Stack.Open(parts.Panels.Upgrades);
        });
        Then("the price cue", () => game.Click(p => p.Panels.Buttons.Upgrades.CapBuy), 20);
        Then("an upgrade bought", () =>
        {
            setting.coin = 1e7f;
            game.Click(p => p.Panels.Buttons.Upgrades.CapBuy);
        });
        Then("the upgrades closed", () => parts.Stack.Close(parts.Panels.Upgrades));
        foreach (var panel in new[] { parts.Panels.Menu, parts.Panels.Kinds, parts.Panels.Backgrounds, parts.Panels.Language, parts.Panels.Help, parts.Panels.Statistics, parts.Panels.Settings, parts.Panels.Reset })
        {
            Then($"{panel.Owner.Name} opened", () => parts.Stack.Open(panel));
            Then($"{panel.Owner.Name} closed", () => parts.Stack.Close(panel));
        }

        for (var background = 0; background < 4; background++)
        {
            var index = background;
            Then($"background {index}", () => parts.Operations.BackGroundMount[index](), 4);
        }

        Then("the field's own scenery", () => setting.BackGroundMountCancle(), 4);
        Then("reduced effects", () => game.Game.PlayerSettings.SetReducedEffects(true));
        Then("a hit with reduced effects", () => game.Game.Click(At(flying[^1])), 12);
        Then("full effects", () => game.Game.PlayerSettings.SetReducedEffects(false));
        Then("a notice", () => game.Game.ShowNotice("The saved game could not be read."));
        Then("paused", () => game.Game.Pause.Toggle());
        Then("resumed", () => game.Game.Pause.Toggle());
        foreach (var mosquito in flying)
        {
            Then($"{mosquito.Name} tapped", () => game.Game.Click(At(mosquito)), 2);
        }

        Show(20);

        Assert.True(kept.ChangedDraws.Regions > frame / 2, $"only {kept.ChangedDraws.Regions} of {frame} frames were drawn as regions ({kept.ChangedDraws.Whole} whole)");
        // On this renderer the mosquitoes are blended into the surface by the game's own code: that is what is compared.
        Assert.True(kept.SurfaceQuadsDrawn > frame, $"only {kept.SurfaceQuadsDrawn} mosquito quads were blended into the surface in {frame} frames");
        Assert.True(kept.SurfaceTrianglesFilled > frame, $"only {kept.SurfaceTrianglesFilled} plain triangles were filled into the surface in {frame} frames");
        Assert.True(differences.Count == 0, $"{differences.Count} frames differ at {width} x {height}:\n{string.Join("\n", differences.Take(12))}");
    }

    /// <summary>
    /// Mosquitoes flying along the bottom of the field, where the shop bar's buttons and labels
    /// lie, and along the status bar's labels, so that their changed boxes cut through labels
    /// and kept pictures at every step.
    /// </summary>
    [Theory]
    [InlineData(513, 1026)]
    [InlineData(700, 1300)]
    [InlineData(1080, 2160)]
    public void Regions_cutting_through_labels_and_kept_pictures_leave_them_as_a_whole_frame_draws_them(int width, int height)
    {
        Assert.NotNull(shot.Camera);
        using var fonts = FontLibrary.FromSystem(_ => { });
        var game = new PictureGame();
        using var regions = new Canvas(width, height, game, fonts);
        using var whole = new Canvas(width, height, game, fonts);
        // Boxes reaching a little (and then more) into the labels above and below them.
        (float X, float Y, float Vx, float Vy)[] flights =
        [
            (40f, 1700f, 150f, 8f),
            (1040f, 1760f, -130f, -6f),
            (300f, 20f, 110f, 4f),
        ];
        foreach (var (x, y, vx, vy) in flights)
        {
            PictureGame.FlightOf(game.Spawn(0, x, y)).velo = new Vector2(vx, vy);
        }

        var differences = new List<string>();
        for (var frame = 1; frame <= 150; frame++)
        {
            game.Frame(Step);
            regions.DrawChanged();
            whole.DrawWhole();
            if (Canvas.FirstDifference(regions, whole) is { } difference)
            {
                differences.Add($"frame {frame} ({regions.Described}): {difference}");
                regions.Painter.ForgetShown();
            }
        }

        Assert.True(regions.Painter.ChangedDraws.Regions > 100, $"only {regions.Painter.ChangedDraws.Regions} of 150 frames were drawn as regions");
        Assert.True(differences.Count == 0, $"{differences.Count} frames differ at {width} x {height}:\n{string.Join("\n", differences.Take(12))}");
    }

    /// <summary>
    /// A panel open over five flying mosquitoes: at a scale of one and below, only the boxes the
    /// mosquitoes fly through are drawn again, not the whole window, and they come out as a whole
    /// frame draws them. A copy there is pixel for pixel, so however a region cuts it, it is the same.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160)]
    [InlineData(513, 1026)]
    public void A_panel_open_over_flying_mosquitoes_is_drawn_again_only_where_they_fly(int width, int height)
    {
        Assert.NotNull(shot.Camera);
        using var fonts = FontLibrary.FromSystem(_ => { });
        var game = new PictureGame();
        using var regions = new Canvas(width, height, game, fonts);
        using var whole = new Canvas(width, height, game, fonts);
        for (var k = 0; k < 5; k++)
        {
            var mosquito = game.Spawn(0, 160f + (180f * k), 500f + (260f * k));
            PictureGame.FlightOf(mosquito).velo = new Vector2(80f - (35f * k), 50f + (20f * k));
        }

        var parts = game.Game.Parts;
        var seen = new List<string>();
        var differences = new List<string>();
        foreach (var panel in new[] { parts.Panels.Kinds, parts.Panels.Upgrades, parts.Panels.Backgrounds, parts.Panels.Statistics, parts.Panels.Settings, parts.Panels.Help })
        {
            parts.Stack.Open(panel);
            var largest = 0.0;
            for (var frame = 1; frame <= 30; frame++)
            {
                game.Frame(Step);
                regions.DrawChanged();
                whole.DrawWhole();
                if (Canvas.FirstDifference(regions, whole) is { } difference)
                {
                    differences.Add($"{panel.Owner.Name}, frame {frame} ({regions.Described}): {difference}");
                    regions.Painter.ForgetShown();
                }

                // The frames the panel opens on may draw much of it; after them only the mosquitoes move.
                if (frame > 3)
                {
                    largest = Math.Max(largest, regions.ShownShare);
                }
            }

            seen.Add($"{panel.Owner.Name}: at most {largest:P0} of the window shown a frame");
            // Five mosquitoes' old and new boxes take about a third of it; a region grown over the panel takes it all.
            if (largest > 0.5)
            {
                differences.Add($"{panel.Owner.Name} open: {largest:P0} of the window drawn in one frame");
            }

            parts.Stack.Close(panel);
            for (var frame = 0; frame < 3; frame++)
            {
                game.Frame(Step);
                regions.DrawChanged();
                whole.DrawWhole();
            }
        }

        Assert.True(differences.Count == 0, $"at {width} x {height}:\n{string.Join("\n", differences.Take(12))}\n{string.Join("\n", seen)}");
    }

    /// <summary>
    /// Below a scale of one, a kept picture copied from its copy scaled once to the size it shows
    /// at looks as it did scaled at each copy: the play screen and every panel, drawn whole both ways.
    /// </summary>
    [Theory]
    [InlineData(513, 1026)]
    [InlineData(700, 1300)]
    [InlineData(640, 1080)]
    public void Kept_pictures_scaled_once_look_as_they_did_scaled_at_each_copy(int width, int height)
    {
        Assert.NotNull(shot.Camera);
        using var fonts = FontLibrary.FromSystem(_ => { });
        var game = new PictureGame();
        using var once = new Canvas(width, height, game, fonts);
        using var each = new Canvas(width, height, game, fonts);
        each.Painter.ScalesStillsOnce = false;
        var parts = game.Game.Parts;
        var seen = new List<string>();
        var visibly = 0;

        void Compare(string what)
        {
            game.Frame(Step);
            once.DrawWhole();
            each.DrawWhole();
            var (visible, largest, differing) = Canvas.Differences(once, each, Pixels.Visible);
            seen.Add($"{what}: {differing} pixels differ, {visible} visibly, by at most {largest} in a channel");
            visibly += visible;
        }

        Compare("the play screen");
        foreach (var panel in new[] { parts.Panels.Upgrades, parts.Panels.Menu, parts.Panels.Kinds, parts.Panels.Backgrounds, parts.Panels.Language, parts.Panels.Help, parts.Panels.Statistics, parts.Panels.Settings, parts.Panels.Reset })
        {
            parts.Stack.Open(panel);
            Compare(panel.Owner.Name);
            parts.Stack.Close(panel);
        }

        Assert.True(once.Painter.StillsScaledOnce > 0 && each.Painter.StillsScaledOnce == 0, $"kept pictures scaled once: {once.Painter.StillsScaledOnce} and {each.Painter.StillsScaledOnce}");
        Assert.True(visibly == 0, $"at {width} x {height}:\n{string.Join("\n", seen)}");
    }

    [Fact]
    public void Drawing_the_regions_of_a_steady_frame_allocates_no_more_than_drawing_it_whole()
    {
        using var fonts = FontLibrary.FromSystem(_ => { });
        var game = new PictureGame();
        using var regions = new Canvas(513, 1026, game, fonts);
        for (var type = 0; type < MosquitoKind.All.Count; type++)
        {
            var mosquito = game.Spawn(type, 150f + (160f * type), 400f + (240f * type));
            PictureGame.FlightOf(mosquito).velo = new Vector2(70f, 40f - (20f * type));
        }

        // Warm: the kept pictures, the cells, the lists' room and the compiled code.
        for (var k = 0; k < 120; k++)
        {
            game.Frame(Step);
            regions.DrawChanged(describe: false);
        }

        var drawnBefore = regions.Painter.ChangedDraws.Regions;
        var allocated = 0L;
        for (var k = 0; k < 60; k++)
        {
            game.Frame(Step);
            var before = GC.GetAllocatedBytesForCurrentThread();
            regions.DrawChanged(describe: false);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var whole = 0L;
        for (var k = 0; k < 60; k++)
        {
            game.Frame(Step);
            var before = GC.GetAllocatedBytesForCurrentThread();
            regions.Painter.Draw();
            whole += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The walk, the boxes and their joining keep their room between frames.
        Assert.Equal(drawnBefore + 60, regions.Painter.ChangedDraws.Regions);
        Assert.True(allocated <= whole, $"60 frames drawn as regions allocated {allocated} bytes, drawn whole {whole}");
    }

    private static Vector2 At(SceneObject mosquito)
    {
        var p = mosquito.WorldPosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A surface of the window's size with SDL's software renderer on it and the game's renderer.</summary>
    private sealed unsafe class Canvas : IDisposable
    {
        private readonly SDL_Surface* surface;
        private readonly SDL_Renderer* renderer;

        public Canvas(int width, int height, PictureGame game, FontLibrary fonts)
        {
            surface = SDL_CreateSurface(width, height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
            renderer = surface is null ? null : SDL_CreateSoftwareRenderer(surface);
            if (renderer is null)
            {
                throw new InvalidOperationException($"no software renderer on a surface: {SDL_GetError()}");
            }

            SDL_SetRenderLogicalPresentation(renderer, 1080, 2160, SDL_RendererLogicalPresentation.SDL_LOGICAL_PRESENTATION_LETTERBOX);
            Painter = new SceneRenderer(renderer, game.Game, fonts, _ => { });
        }

        public SceneRenderer Painter { get; }

        /// <summary>What the last frame drew: whole, nothing or its rectangles.</summary>
        public string Described { get; private set; } = "";

        /// <summary>The share of the window the rectangles the last frame showed cover (they do not overlap).</summary>
        public double ShownShare { get; private set; }

        public void DrawChanged(bool describe = true)
        {
            Span<SDL_Rect> rects = stackalloc SDL_Rect[RegionSet.MaxRegions];
            var before = Painter.ChangedDraws.Whole;
            var count = Painter.DrawChanged(surface, rects);
            SDL_FlushRenderer(renderer);
            var area = 0L;
            foreach (var r in rects[..count])
            {
                area += (long)r.w * r.h;
            }

            ShownShare = (double)area / ((long)surface->w * surface->h);
            if (!describe)
            {
                return;
            }

            var parts = new List<string>();
            foreach (var r in rects[..count])
            {
                parts.Add($"{r.x},{r.y} {r.w}x{r.h}");
            }

            Described = Painter.ChangedDraws.Whole > before ? "drawn whole" : count == 0 ? "nothing drawn" : $"regions {string.Join("; ", parts)}";
        }

        public void DrawWhole()
        {
            Painter.Draw();
            SDL_FlushRenderer(renderer);
        }

        /// <summary>How many pixels of two canvases differ by more than <paramref name="threshold"/> in a channel, the largest such difference, and how many differ at all.</summary>
        public static (int Visible, int Largest, int Differing) Differences(Canvas a, Canvas b, int threshold)
        {
            var (w, h) = (a.surface->w, a.surface->h);
            var (visible, largest, differing) = (0, 0, 0);
            for (var y = 0; y < h; y++)
            {
                var rowA = (uint*)((byte*)a.surface->pixels + (y * a.surface->pitch));
                var rowB = (uint*)((byte*)b.surface->pixels + (y * b.surface->pitch));
                for (var x = 0; x < w; x++)
                {
                    var distance = 0;
                    for (var shift = 0; shift < 24; shift += 8)
                    {
                        distance = Math.Max(distance, Math.Abs((int)((rowA[x] >> shift) & 0xFF) - (int)((rowB[x] >> shift) & 0xFF)));
                    }

                    differing += distance > 0 ? 1 : 0;
                    visible += distance > threshold ? 1 : 0;
                    largest = Math.Max(largest, distance);
                }
            }

            return (visible, largest, differing);
        }

        /// <summary>Where two canvases first differ, or null when every pixel is the same.</summary>
        public static string? FirstDifference(Canvas a, Canvas b)
        {
            var (w, h) = (a.surface->w, a.surface->h);
            var count = 0;
            string? first = null;
            for (var y = 0; y < h; y++)
            {
                var rowA = (uint*)((byte*)a.surface->pixels + (y * a.surface->pitch));
                var rowB = (uint*)((byte*)b.surface->pixels + (y * b.surface->pitch));
                for (var x = 0; x < w; x++)
                {
                    if ((rowA[x] & 0xFFFFFF) != (rowB[x] & 0xFFFFFF))
                    {
                        count++;
                        first ??= $"pixel ({x}, {y}) is {rowA[x] & 0xFFFFFF:X6} drawn by regions, {rowB[x] & 0xFFFFFF:X6} drawn whole";
                    }
                }
            }

            return first is null ? null : $"{first}; {count} pixels differ";
        }

        public void Dispose()
        {
            Painter.Dispose();
            SDL_DestroyRenderer(renderer);
            SDL_DestroySurface(surface);
        }
    }
}
