using System.Globalization;
using Buzzkill.Desktop.Rendering;

namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// What the drawing of one frame did, for the log line of a frame slower than two of the
/// target's: which of painting pictures, laying out and baking text or painting the ground took it.
/// </summary>
internal readonly record struct SlowFrame(TimeSpan Logic, long Paints, long Layouts, long Bakes, long Grounds, long Sheets)
{
    /// <summary>Longer than two frames at 60 a second: a player sees the stutter.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMilliseconds(33);

    /// <summary>Slow frames of a session told line by line; the rest are counted in its last line.</summary>
    public const int Told = 20;

    public static SlowFrame Before(SceneRenderer picture, TimeSpan logic) =>
        new(logic, picture.StillPaints, picture.TextLayouts, picture.GlyphBakes, picture.GroundPaints, picture.MosquitoSheetsPainted);

    public string After(SceneRenderer picture, TimeSpan took, long frame) => string.Create(
        CultureInfo.InvariantCulture,
        $"slow frame {frame}: {took.TotalMilliseconds:F1} ms ({Logic.TotalMilliseconds:F1} before drawing); painted {picture.StillPaints - Paints} pictures, {picture.GroundPaints - Grounds} grounds, {picture.MosquitoSheetsPainted - Sheets} mosquito sheets; laid out {picture.TextLayouts - Layouts} labels, baked {picture.GlyphBakes - Bakes} glyphs");
}
