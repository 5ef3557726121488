namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// The device nodes through which an OpenGL driver could reach a graphics card: everything in
/// /dev/dri (Mesa's drivers and those built on them), and the nodes of drivers that keep their
/// own (NVIDIA's, the Direct3D bridge of a Linux guest on Windows, the ARM, Qualcomm, PowerVR and
/// Vivante drivers of boards).
/// </summary>
internal static class GraphicsDevices
{
    private static readonly string[] VendorPrefixes = ["nvidia", "dxg", "mali", "kgsl", "pvr", "galcore"];

    /// <summary>
    /// The nodes found, as paths; empty when there is none; null when a folder could not be read,
    /// so that nothing can be said. <paramref name="entries"/> gives the names in a folder, and
    /// none for a folder that is not there.
    /// </summary>
    public static IReadOnlyList<string>? Find(Func<string, IEnumerable<string>?> entries)
    {
        var rendering = entries("/dev/dri");
        var devices = entries("/dev");
        if (rendering is null || devices is null)
        {
            return null;
        }

        var found = new List<string>();
        foreach (var name in rendering)
        {
            found.Add("/dev/dri/" + name);
        }

        foreach (var name in devices)
        {
            foreach (var prefix in VendorPrefixes)
            {
                if (name.StartsWith(prefix, StringComparison.Ordinal))
                {
                    found.Add("/dev/" + name);
                    break;
                }
            }
        }

        return found;
    }

    /// <summary>The names in one of this machine's folders: none when it is not there, null when it cannot be read.</summary>
    public static IEnumerable<string>? Entries(string folder)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).OfType<string>().ToArray() : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
