namespace Buzzkill.Desktop.Windowing;

/// <summary>How the window draws: the whole picture each frame through the GPU renderer, or only the regions that changed on the window's own surface.</summary>
internal enum DrawingPath
{
    Full,
    Regions,
}

/// <summary>
/// Which way the window draws, from the rasteriser behind its OpenGL renderer and the
/// player's override in <see cref="Variable"/> (regions, full or auto). A graphics card redraws
/// the whole picture for almost nothing. A software rasteriser fills every pixel of a whole
/// redraw on the processor, but on several threads; SDL's software renderer, which the regions
/// are drawn with, fills on one, and so far it keeps 60 frames a second only with few
/// mosquitoes in a small window (a full swarm at 1080 x 2160 ran at 9 a second where the
/// rasteriser kept 60). Until it is quicker, auto keeps whole frames and says that regions
/// can be asked for; only the setting or a window with no OpenGL at all draws regions.
/// </summary>
internal static class DrawingChoice
{
    public const string Variable = "BUZZKILL_DRAWING";

    private static readonly string[] SoftwareRasterisers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe"];

    /// <summary>The path and one line for the log that says why.</summary>
    public static (DrawingPath Path, string Reason) Choose(string? setting, string rendererName, string? rasteriser)
    {
        var asked = setting?.Trim().ToLowerInvariant();
        var seen = string.IsNullOrWhiteSpace(rasteriser) ? $"the {rendererName} renderer" : $"the {rendererName} renderer on \"{rasteriser.Trim()}\"";
        switch (asked)
        {
            case "regions":
                return (DrawingPath.Regions, $"drawing the regions that change on the window's surface, as {Variable}=regions asks ({seen} was found)");
            case "full":
                return (DrawingPath.Full, $"drawing whole frames with {seen}, as {Variable}=full asks");
            case null or "" or "auto":
                break;
            default:
                var (path, reason) = Choose(null, rendererName, rasteriser);
                return (path, $"{reason}; {Variable}=\"{setting}\" is not regions, full or auto, so it was left aside");
        }

        if (string.Equals(rendererName, "software", StringComparison.Ordinal))
        {
            return (DrawingPath.Regions, $"drawing the regions that change on the window's surface: {seen} is all there is");
        }

        if (IsSoftware(rasteriser))
        {
            return (DrawingPath.Full, $"drawing whole frames with {seen}, which fills pixels on the processor; {Variable}=regions draws only what changes, on one thread");
        }

        return (DrawingPath.Full, $"drawing whole frames with {seen}");
    }

    /// <summary>Whether a GL_RENDERER string names a rasteriser that runs on the processor.</summary>
    public static bool IsSoftware(string? rasteriser)
    {
        if (string.IsNullOrWhiteSpace(rasteriser))
        {
            return false;
        }

        foreach (var name in SoftwareRasterisers)
        {
            if (rasteriser.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
