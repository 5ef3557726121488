using System.Runtime.InteropServices;

namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// Answers the font look-ups of <see cref="FontLocator"/> inside the process, through the
/// fontconfig library that <c>fc-match</c> and <c>fc-list</c> are built on: its configuration
/// and caches load once, where each tool run loads them again (the look-ups took seventeen
/// runs, a good part of the game's start). The answers are the tools' own: the same calls,
/// the same formats. With no library (another system), the tools run as before.
/// </summary>
internal static unsafe partial class FontconfigLibrary
{
    private const string Library = "libfontconfig.so.1";
    private const int MatchPattern = 0;

    private static readonly Lock Gate = new();
    private static bool? loaded;

    /// <summary>Answers as <see cref="FontLocator.RunTool"/> would, in the process when the library is there.</summary>
    public static string? Run(string program, IReadOnlyList<string> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        if (program is not ("fc-match" or "fc-list") || arguments.Count != 3 || arguments[0] != "-f" || !Loaded())
        {
            return FontLocator.RunTool(program, arguments);
        }

        lock (Gate)
        {
            return program == "fc-match" ? Match(arguments[2], arguments[1]) : List(arguments[2], arguments[1]);
        }
    }

    /// <summary>What <c>fc-match -f FORMAT PATTERN</c> prints: the best face for the pattern after the configuration's substitutions.</summary>
    private static string? Match(string pattern, string format)
    {
        var query = FcNameParse(pattern);
        if (query == 0)
        {
            return null;
        }

        try
        {
            FcConfigSubstitute(0, query, MatchPattern);
            FcDefaultSubstitute(query);
            int result;
            var match = FcFontMatch(0, query, &result);
            if (match == 0)
            {
                return string.Empty;
            }

            try
            {
                return Format(match, format);
            }
            finally
            {
                FcPatternDestroy(match);
            }
        }
        finally
        {
            FcPatternDestroy(query);
        }
    }

    /// <summary>What <c>fc-list -f FORMAT PATTERN</c> prints: every installed face that matches, each formatted.</summary>
    private static string? List(string pattern, string format)
    {
        var query = FcNameParse(pattern);
        if (query == 0)
        {
            return null;
        }

        try
        {
            var set = (FontSet*)FcFontList(0, query, 0);
            if (set is null)
            {
                return null;
            }

            try
            {
                var text = new System.Text.StringBuilder();
                for (var i = 0; i < set->Count; i++)
                {
                    text.Append(Format(set->Fonts[i], format));
                }

                return text.ToString();
            }
            finally
            {
                FcFontSetDestroy((nint)set);
            }
        }
        finally
        {
            FcPatternDestroy(query);
        }
    }

    private static string Format(nint face, string format)
    {
        var formatted = FcPatternFormat(face, format);
        if (formatted == 0)
        {
            return string.Empty;
        }

        try
        {
            return Marshal.PtrToStringUTF8(formatted) ?? string.Empty;
        }
        finally
        {
            FcStrFree(formatted);
        }
    }

    private static bool Loaded()
    {
        lock (Gate)
        {
            if (loaded is null)
            {
                try
                {
                    loaded = FcInit() != 0;
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    loaded = false;
                }
            }

            return loaded.Value;
        }
    }

    /// <summary>fontconfig's list of faces: a count, the room allocated, and the faces.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct FontSet
    {
        public int Count;
        public int Room;
        public nint* Fonts;
    }

    [LibraryImport(Library)]
    private static partial int FcInit();

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint FcNameParse(string name);

    [LibraryImport(Library)]
    private static partial int FcConfigSubstitute(nint config, nint pattern, int kind);

    [LibraryImport(Library)]
    private static partial void FcDefaultSubstitute(nint pattern);

    [LibraryImport(Library)]
    private static partial nint FcFontMatch(nint config, nint pattern, int* result);

    [LibraryImport(Library)]
    private static partial nint FcFontList(nint config, nint pattern, nint objects);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint FcPatternFormat(nint pattern, string format);

    [LibraryImport(Library)]
    private static partial void FcPatternDestroy(nint pattern);

    [LibraryImport(Library)]
    private static partial void FcFontSetDestroy(nint set);

    [LibraryImport(Library)]
    private static partial void FcStrFree(nint text);
}
