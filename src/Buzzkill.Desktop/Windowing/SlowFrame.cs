using System.Globalization;
using System.Runtime;
using Buzzkill.Desktop.Rendering;

namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// What one frame did, for the log line of a frame slower than two of the target's: how long
/// its parts took (events, logic, laying out and baking text, drawing, presenting), whether the
/// runtime held it up (collections, methods compiled), and which of painting pictures, laying
/// out and baking text or painting the ground the drawing did.
/// </summary>
/// <remarks>
/// Through OpenGL on a rasteriser on the processor, the pixels are filled when the frame is
/// presented, so presenting holds most of a whole frame's drawing there; on the window's
/// surface it is the display taking the rectangles. Methods compiled are the process's: most
/// are compiled again faster on the runtime's own thread while the frame goes on.
/// </remarks>
internal readonly record struct SlowFrame(TimeSpan Events, TimeSpan Logic, TimeSpan Text, long Paints, long Layouts, long Bakes, long Grounds, long Sheets, int Collections, TimeSpan Paused, long Compiled, TimeSpan Compiling)
{
    /// <summary>Longer than two frames at 60 a second: a player sees the stutter.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMilliseconds(33);

    /// <summary>Slow frames of a session told line by line; the rest are counted in its last line.</summary>
    public const int Told = 20;

    /// <summary>What the runtime and the picture have done so far, taken as the frame begins.</summary>
    public static SlowFrame Start(SceneRenderer picture) =>
        new(TimeSpan.Zero, TimeSpan.Zero, picture.TextTime, picture.StillPaints, picture.TextLayouts, picture.GlyphBakes, picture.GroundPaints, picture.MosquitoSheetsPainted,
            GC.CollectionCount(0), GC.GetTotalPauseDuration(), JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime());

    /// <summary>The frame's events and logic, taken before it draws.</summary>
    public SlowFrame Before(TimeSpan events, TimeSpan logic) => this with { Events = events, Logic = logic };

    public string After(SceneRenderer picture, TimeSpan took, TimeSpan present, (int Count, float Share) shown, long frame)
    {
        var text = picture.TextTime - Text;
        var drawing = took - Events - Logic - text - present;
        return string.Create(
            CultureInfo.InvariantCulture,
            $"slow frame {frame}: {took.TotalMilliseconds:F1} ms: events {Events.TotalMilliseconds:F1}, logic {Logic.TotalMilliseconds:F1}, text {text.TotalMilliseconds:F1}, drawing {drawing.TotalMilliseconds:F1}, presenting {present.TotalMilliseconds:F1} ({shown.Count} rectangles, {shown.Share * 100f:F0} % of the window); {GC.CollectionCount(0) - Collections} collections ({(GC.GetTotalPauseDuration() - Paused).TotalMilliseconds:F1} ms paused), {JitInfo.GetCompiledMethodCount() - Compiled} methods compiled ({(JitInfo.GetCompilationTime() - Compiling).TotalMilliseconds:F1} ms); painted {picture.StillPaints - Paints} pictures, {picture.GroundPaints - Grounds} grounds, {picture.MosquitoSheetsPainted - Sheets} mosquito sheets; laid out {picture.TextLayouts - Layouts} labels, baked {picture.GlyphBakes - Bakes} glyphs");
    }
}
