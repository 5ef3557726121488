using BenchmarkDotNet.Attributes;
using Buzzkill.Desktop.Rendering.Caching;
using Buzzkill.Desktop.Rendering.Text;
using Buzzkill.Language;
using SDL;
using static SDL.SDL3;

namespace Buzzkill.Benchmarks;

/// <summary>
/// The glyph atlas filled with every character of one language's table, as when a player
/// switches to it: each glyph resolved to a face, rasterised and packed into the texture
/// (SDL's software renderer, so that the figure is the atlas's work and not a driver's).
/// </summary>
[MemoryDiagnoser]
public unsafe class GlyphAtlasBenchmarks
{
    private const int PixelSize = 36;

    private FontLibrary fonts = null!;
    private SDL_Window* window;
    private SDL_Renderer* renderer;
    private GeometryBatch batch = null!;
    private GlyphKey[] keys = [];

    public static IEnumerable<string> Cultures => TextTable.All.Select(t => t.Culture);

    [ParamsSource(nameof(Cultures))]
    public string Culture { get; set; } = "en";

    [GlobalSetup]
    public void Setup()
    {
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "dummy");
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            throw new InvalidOperationException(SDL_GetError());
        }

        window = SDL_CreateWindow("atlas", 64, 64, 0);
        renderer = SDL_CreateRenderer(window, "software");
        fonts = FontLibrary.FromSystem(_ => { });
        batch = new GeometryBatch(renderer);
        var table = TextTable.For(Culture);
        var script = FontScripts.Of(Culture);
        var text = string.Concat(Enum.GetValues<TextId>().Select(id => table[id]).Append(table.NativeName));
        keys = [.. text.EnumerateRunes()
            .Where(r => !System.Text.Rune.IsWhiteSpace(r))
            .Select(r => fonts.Resolve(r.Value, FontWeight.Regular, script))
            .Where(g => g.Face >= 0 && g.Glyph != 0)
            .Distinct()
            .Select(g => new GlyphKey(g.Face, g.Glyph, PixelSize))];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        fonts.Dispose();
        SDL_DestroyRenderer(renderer);
        SDL_DestroyWindow(window);
        SDL_Quit();
    }

    [Benchmark(Description = "atlas of a language's characters, from empty")]
    public int FillAtlas()
    {
        using var atlas = new GlyphAtlas(renderer, fonts, batch, _ => { });
        var packed = 0;
        foreach (var key in keys)
        {
            packed += atlas.TryGet(key, out _) ? 1 : 0;
        }

        return packed;
    }
}
