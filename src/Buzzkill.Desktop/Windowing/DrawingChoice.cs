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

    /// <summary>
    /// The path where it is certain before any OpenGL is loaded (making the GL renderer only to
    /// read its rasteriser's name loads the whole driver, a good part of the start), with the
    /// line for the log; null where only that renderer can tell. Certain: regions asked for; or
    /// no device a driver could reach a graphics card through (<paramref name="graphicsDevices"/>
    /// empty), or Mesa told to rasterise in software with no vendor's own driver there, so that
    /// OpenGL could only fill pixels on the processor. A renderer the player named for SDL is
    /// made and read as before, as is OpenGL drawn through the display's server.
    /// </summary>
    public static (DrawingPath Path, string Reason)? WithoutOpenGl(Func<string, string?> environment, IReadOnlyList<string>? graphicsDevices)
    {
        var setting = environment(Variable);
        var asked = setting?.Trim().ToLowerInvariant();
        if (asked == "regions")
        {
            return (DrawingPath.Regions, $"drawing the regions that change on the window's surface, as {Variable}=regions asks");
        }

        if (asked is "full" || graphicsDevices is null || !string.IsNullOrWhiteSpace(environment("SDL_RENDER_DRIVER")) || MayBeOn(environment("LIBGL_ALWAYS_INDIRECT")))
        {
            return null;
        }

        string why;
        if (graphicsDevices.Count == 0)
        {
            why = "no graphics device is there (nothing in /dev/dri, no node of a vendor's driver), so OpenGL could only fill pixels on the processor";
        }
        else if (IsOn(environment("LIBGL_ALWAYS_SOFTWARE")) && graphicsDevices.All(d => d.StartsWith("/dev/dri/", StringComparison.Ordinal)))
        {
            why = "LIBGL_ALWAYS_SOFTWARE has Mesa fill pixels on the processor";
        }
        else
        {
            return null;
        }

        var reason = $"drawing the regions that change on the window's surface: {why}, where a whole frame costs more than what changed; {Variable}=full draws whole frames with OpenGL";
        return asked is null or "" or "auto"
            ? (DrawingPath.Regions, reason)
            : (DrawingPath.Regions, $"{reason}; {Variable}=\"{setting}\" is not regions, full or auto, so it was left aside");
    }

    // Mesa's switches: on for 1, y, yes, t or true; a value it may read either way counts as on
    // where that means asking OpenGL (MayBeOn), as off where it would mean not asking (IsOn).
    private static readonly string[] Off = ["", "0", "n", "no", "f", "false"];
    private static readonly string[] On = ["1", "y", "yes", "t", "true"];

    private static bool IsOn(string? value) => value is not null && On.Contains(value.Trim(), StringComparer.OrdinalIgnoreCase);

    private static bool MayBeOn(string? value) => value is not null && !Off.Contains(value.Trim(), StringComparer.OrdinalIgnoreCase);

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
