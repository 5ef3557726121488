/*
 * Holds one table that drives the command line. Each entry names either the mode it chooses or the
 * modes it works with. A reader, where there is one, gets the options by reference, replaces them
 * with a changed copy and returns null; on a bad value it returns a message and leaves them as
 * they were. Readers look only at their own value, so nothing here compares one option with
 * another. Lookup by name takes the first entry whose long or short spelling matches exactly, case
 * included.
 */
using System.Globalization;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Rendering.Art;
using static Buzzkill.Desktop.CommandLine;

namespace Buzzkill.Desktop;

/// <summary>
/// Every option of the command line, in the order the help lists them. Adding an option is one
/// entry here (and, for a new mode, its arm in <see cref="CommandLine"/>'s dispatch): the parser,
/// the help, the manual page and the checks of which options go together all read this table.
/// </summary>
internal static class CommandOptions
{
    /// <summary>
    /// Must stay above the table: static initializers run in textual order, so below it this would
    /// still be null when the entries copy or spread it.
    /// </summary>
    private static readonly RunMode[] Games = [RunMode.Window, RunMode.Headless];

    /// <summary>
    /// Built once, when the class is first used, so the help texts with numbers in them take the
    /// icon sizes at that moment. An entry without a reader, such as --headless, has its whole
    /// effect through its mode.
    /// </summary>
    public static IReadOnlyList<CommandOption> All { get; } =
    [
        new("--headless", null, "run the game with no window, driven by a script (FILE, or standard input when FILE is - or absent); the script line help lists every line and settable name")
        {
            Mode = RunMode.Headless,
        },
        new("--data-dir", "DIR", "keep the saved game in DIR instead of the per-user data folder")
        {
            WorksWith = [.. Games, RunMode.ExportSave, RunMode.ImportSave],
            Read = (ref o, value, _, working) =>
            {
                // Makes the folder absolute now, against the caller's working folder when one is
                // given and the process's own otherwise: "saves" with /home/u gives /home/u/saves,
                // while an absolute value ignores the working folder. The other options keep their
                // path as typed.
                o = o with { DataFolder = working is null ? Path.GetFullPath(value) : Path.GetFullPath(value, working) };
                return null;
            },
        },
        new("--seed", "N", "seed the game's random source (default: a new seed each run)")
        {
            WorksWith = Games,
            Read = (ref o, value, _, _) =>
            {
                // NumberStyles.None takes digits alone, so "-1", "+5" and "1,000" get the message
                // below, and so does a number too large for 64 bits.
                if (!ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
                {
                    return "--seed needs a whole number of 0 or more";
                }

                o = o with { Seed = seed };
                return null;
            },
        },
        new("--culture", "NAME", "format numbers as in culture NAME (default: the system's, e.g. from LANG)")
        {
            WorksWith = Games,
            Read = (ref o, value, _, _) =>
            {
                // With predefinedOnly a well-formed but unknown name throws instead of yielding a
                // made-up culture; the catch turns that into a returned message, as the other
                // readers report theirs.
                try
                {
                    o = o with { Culture = CultureInfo.GetCultureInfo(value, predefinedOnly: true) };
                    return null;
                }
                catch (CultureNotFoundException)
                {
                    return $"unknown culture '{UserText.Quote(value)}'";
                }
            },
        },
        new("--script", "FILE", "with --headless, read the script from FILE (- for standard input)")
        {
            WorksWith = [RunMode.Headless],
            Read = (ref o, value, _, _) =>
            {
                // A "-" is stored as it stands; whoever opens the script gives it its meaning of
                // standard input.
                o = o with { Script = value };
                return null;
            },
        },
        new("--record", "FILE", "when the game ends, write a replay of it to FILE: the data folder's files at the start and everything the game was given, frame by frame")
        {
            WorksWith = Games,
            Read = (ref o, value, _, _) =>
            {
                o = o with { Record = value };
                return null;
            },
        },
        new("--replay", "FILE", "play the replay FILE in the window at its recorded pace, or with --headless as fast as it goes, in a folder of its own (nothing of the data folder is read or written), and tell whether the game record matched the recording's in every second of game time; it takes no other option")
        {
            WorksWith = Games,
            Read = (ref o, value, _, _) =>
            {
                // Only notes the path. That --replay stands alone is a rule about the other
                // options, which this reader cannot see.
                o = o with { Replay = value };
                return null;
            },
        },
        new("--export-save", "FILE", "write the saved game to FILE, a new file (with --force, FILE may be replaced)")
        {
            Mode = RunMode.ExportSave,
            Read = ReadFile,
        },
        new("--force", null, "with --export-save, replace FILE when it exists")
        {
            WorksWith = [RunMode.ExportSave],
            Read = (ref o, _, _, _) =>
            {
                o = o with { Force = true };
                return null;
            },
        },
        new("--import-save", "FILE", "check FILE whole, keep the current saved game aside under a time-stamped name, and make FILE's game the saved game; the next start plays it")
        {
            Mode = RunMode.ImportSave,
            Read = ReadFile,
        },
        new("--write-icon", "FILE", $"write the game's icon as a PNG to FILE, SIZE x SIZE pixels ({DesktopArt.MinimumIconSize} to {DesktopArt.MaximumIconSize}; default {DesktopArt.IconSize})")
        {
            Mode = RunMode.WriteIcon,
            Optional = "SIZE",
            Read = (ref o, value, size, _) =>
            {
                // Stays the size when SIZE is left out, because the null test below then skips the
                // parsing.
                var pixels = DesktopArt.IconSize;
                // The parse must come before the range tests, which read the number it stores.
                // Both limits are themselves allowed.
                if (size is not null && (!int.TryParse(size, NumberStyles.None, CultureInfo.InvariantCulture, out pixels) || pixels < DesktopArt.MinimumIconSize || pixels > DesktopArt.MaximumIconSize))
                {
                    return $"--write-icon's SIZE is a whole number of pixels from {DesktopArt.MinimumIconSize} to {DesktopArt.MaximumIconSize}, not '{UserText.Quote(size)}'";
                }

                // Reached only with a valid size, so the file and the size are set together or not
                // at all.
                o = o with { File = value, IconSize = pixels };
                return null;
            },
        },
        new("--write-desktop-files", "DIR", "write what a desktop needs of the game into DIR, laid out as a share folder: the desktop entry and the AppStream metainfo in every language the game has, the icon at every size of the hicolor theme, and this help as the manual page buzzkill(6)")
        {
            Mode = RunMode.WriteDesktopFiles,
            Read = ReadFile,
        },
        new("--version", null, "print the game's version and exit")
        {
            Mode = RunMode.Version,
        },
        new("--help", null, "print this help and exit; it wins over every other option")
        {
            Short = "-h",
            Mode = RunMode.Help,
        },
    ];

    /// <summary>The option spelled <paramref name="name"/> (long or short), or null.</summary>
    public static CommandOption? Named(string name) => All.FirstOrDefault(o => o.Name == name || o.Short == name);

    /// <summary>
    /// Shared by the modes whose one value is a path. For --write-desktop-files, File therefore
    /// holds a folder. Whether the path exists is not checked here.
    /// </summary>
    private static string? ReadFile(ref Options o, string value, string? optional, string? workingFolder)
    {
        o = o with { File = value };
        return null;
    }
}
