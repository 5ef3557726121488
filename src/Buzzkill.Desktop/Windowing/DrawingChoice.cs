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
/// the whole picture for almost nothing: there auto keeps whole frames. A software rasteriser
/// fills every pixel of a whole redraw on the processor, the full-screen ground alone each
/// frame; drawing only the regions that changed with SDL's software renderer on the window's
/// surface (the mosquitoes' quads shared among a few threads) keeps 60 frames a second for
/// less, with a full swarm too: there auto draws regions, and says whole frames can be asked for.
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
            return (DrawingPath.Regions, $"drawing the regions that change on the window's surface: {seen} fills pixels on the processor, where a whole frame costs more than what changed; {Variable}=full draws whole frames with it");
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
