using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Buzzkill.Desktop.Rendering.Text;

/// <summary>
/// Asks fontconfig for Latin text fonts, best first: the face the game is designed with, the
/// system's sans-serif, then whatever fonts are installed. Fixed paths differ between systems.
/// </summary>
internal static class FontLocator
{
    /// <summary>Runs a program with arguments and returns what it printed, or null when it could not run.</summary>
    public delegate string? ToolRunner(string program, IReadOnlyList<string> arguments);

    private const string FileAndIndex = "%{file}|%{index}";
    private const string FileIndexAndFamily = "%{file}|%{index}|%{family}";

    private static readonly string[] FontExtensions = [".ttf", ".otf", ".ttc", ".otc"];

    /// <summary>Candidates in order of preference, each file and face once, only files that exist.</summary>
    public static IReadOnlyList<FontSource> LatinCandidates(ToolRunner run, Func<string, bool> exists, int maxListed = 8)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(exists);
        var found = new List<FontSource>();
        Add(found, run("fc-match", ["-f", FileAndIndex, "DejaVu Sans"]), exists);
        Add(found, run("fc-match", ["-f", FileAndIndex, "sans-serif"]), exists);
        var listed = run("fc-list", ["-f", FileAndIndex + "\n", ":lang=en"]);
        if (listed is not null)
        {
            var lines = listed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

            // Sans faces read best at small sizes, so they go before the rest of the list.
            var ordered = lines.OrderBy(l => l.Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 0 : 1).ThenBy(l => l, StringComparer.Ordinal);
            var added = 0;
            foreach (var line in ordered)
            {
                if (added >= maxListed)
                {
                    break;
                }

                if (Add(found, line, exists))
                {
                    added++;
                }
            }
        }

        return found;
    }

    /// <summary>Bold faces for short emphatic text; empty when the system has none to offer.</summary>
    public static IReadOnlyList<FontSource> BoldCandidates(ToolRunner run, Func<string, bool> exists)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(exists);
        var found = new List<FontSource>();
        Add(found, run("fc-match", ["-f", FileAndIndex, "DejaVu Sans:bold"]), exists);
        Add(found, run("fc-match", ["-f", FileAndIndex, "sans-serif:bold"]), exists);
        return found;
    }

    /// <summary>
    /// Faces for a script that needs its own glyph forms, best first: the family asked for by
    /// name (only when fontconfig answers with that family, not a stand-in), then what
    /// fontconfig offers for the script's language. Whether a face really covers the script is
    /// for the library to check.
    /// </summary>
    public static IReadOnlyList<FontSource> ScriptCandidates(FontScript script, ToolRunner run, Func<string, bool> exists, int maxListed = 4)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(exists);
        var (family, language) = FontScripts.Query(script);
        var found = new List<FontSource>();
        AddNamed(found, run("fc-match", ["-f", FileIndexAndFamily, family]), family, exists);
        AddNamed(found, run("fc-match", ["-f", FileIndexAndFamily, "sans-serif:lang=" + language]), null, exists);
        var listed = run("fc-list", ["-f", FileIndexAndFamily + "\n", ":lang=" + language]);
        if (listed is not null)
        {
            var lines = listed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            var added = 0;
            foreach (var line in lines.OrderBy(l => l.Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 0 : 1).ThenBy(l => l, StringComparer.Ordinal))
            {
                if (added >= maxListed)
                {
                    break;
                }

                if (AddNamed(found, line, null, exists))
                {
                    added++;
                }
            }
        }

        return found;
    }

    /// <summary>Runs fontconfig's tools; a missing tool or a hung one counts as no answer.</summary>
    public static string? RunTool(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? output.GetAwaiter().GetResult() : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Reads one "file|index|families" answer, kept only when <paramref name="family"/> (if given) is one of its families.</summary>
    private static bool AddNamed(List<FontSource> found, string? answer, string? family, Func<string, bool> exists)
    {
        if (string.IsNullOrWhiteSpace(answer))
        {
            return false;
        }

        var text = answer.Trim();
        var bar = text.LastIndexOf('|');
        if (bar < 0)
        {
            return false;
        }

        var families = text[(bar + 1)..].Split(',', StringSplitOptions.TrimEntries);
        if (family is not null && !families.Contains(family, StringComparer.OrdinalIgnoreCase))
        {
            return false;
        }

        return Add(found, text[..bar], exists);
    }

    /// <summary>Reads one "file|index" answer; false when it names nothing usable or is a repeat.</summary>
    private static bool Add(List<FontSource> found, string? answer, Func<string, bool> exists)
    {
        if (string.IsNullOrWhiteSpace(answer))
        {
            return false;
        }

        var text = answer.Trim();
        var bar = text.LastIndexOf('|');
        var path = bar >= 0 ? text[..bar] : text;
        var index = 0;
        if (bar >= 0 && !int.TryParse(text[(bar + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out index))
        {
            index = 0;
        }

        if (path.Length == 0 || !FontExtensions.Any(e => path.EndsWith(e, StringComparison.OrdinalIgnoreCase)) || !exists(path))
        {
            return false;
        }

        var source = new FontSource(path, index);
        if (found.Contains(source))
        {
            return false;
        }

        found.Add(source);
        return true;
    }
}
