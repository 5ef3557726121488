using System.Formats.Tar;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using Buzzkill.Desktop.Storage;
using Buzzkill.Host;
using Buzzkill.Language;

namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// The menu's problem report: one tar.gz, written whole or not at all, holding the replay of the
/// session so far, the data folder's save, settings and statistics, the log, the version and
/// the system. Written where the player chooses, or into the data folder when there is no
/// file dialog; a notice says where it went. Of the player it names only the game's own
/// player id: the home folder in the log is written as ~.
/// </summary>
internal sealed class ProblemReportService(GameSession session, IFileChooser files, Func<IReadOnlyList<string>> system) : IProblemReport
{
    /// <summary>The name the dialog offers, and the start of the one written into the data folder.</summary>
    public const string SuggestedName = "buzzkill-report.tar.gz";

    /// <summary>The most of the log a report takes, its end: what led to the problem.</summary>
    private const int LogLimit = 256 * 1024;

    private readonly int owner = Environment.CurrentManagedThreadId;

    public void Write() => files.ChooseSaveFile(SuggestedName, choice =>
    {
        var fromOtherThread = Environment.CurrentManagedThreadId != owner;
        session.Scene.MainThread.Post(() => Chosen(choice, fromOtherThread));
    });

    /// <summary>The report's files, by their names in the archive.</summary>
    public IReadOnlyList<(string Name, byte[] Content)> Contents()
    {
        // What the game holds this instant, as the autosave writes it.
        session.Game.Setting.GameSave();
        session.Store.WaitForWrites();
        var entries = new List<(string, byte[])>
        {
            ("version.txt", Encoding.UTF8.GetBytes($"buzzkill {ProgramVersion.Text}\n")),
            ("system.txt", Encoding.UTF8.GetBytes(string.Join('\n', [.. system(), .. Locale()]) + "\n")),
        };
        if (session.Options.Recorder is { } recorder)
        {
            entries.Add(("session.bkr", recorder.ToFile()));
        }

        foreach (var name in new[] { SaveFiles.SaveName, GameSession.SettingsFileName, GameSession.StatisticsFileName })
        {
            var path = Path.Combine(session.Options.DataFolder, name);
            if (Read(path, int.MaxValue) is { } content)
            {
                entries.Add((name, content));
            }
        }

        if (session.Log.FilePath is { } log && Read(log, LogLimit) is { } text)
        {
            entries.Add(("buzzkill.log", Anonymous(text)));
        }

        return entries;
    }

    /// <summary>The report as the bytes of a tar.gz.</summary>
    public static byte[] Archive(IEnumerable<(string Name, byte[] Content)> entries, DateTimeOffset written)
    {
        using var bytes = new MemoryStream();
        using (var gzip = new GZipStream(bytes, CompressionLevel.Optimal, leaveOpen: true))
        using (var tar = new TarWriter(gzip, TarEntryFormat.Pax, leaveOpen: true))
        {
            foreach (var (name, content) in entries)
            {
                var entry = new PaxTarEntry(TarEntryType.RegularFile, "buzzkill-report/" + name)
                {
                    DataStream = new MemoryStream(content, writable: false),
                    Mode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead,
                    // Dated when written, so that a maker who unpacks several reports can tell them apart.
                    ModificationTime = written,
                };
                tar.WriteEntry(entry);
            }
        }

        return bytes.ToArray();
    }

    private void Chosen(FileChoice choice, bool fromOtherThread)
    {
        RecordedAnswers.Keep(session, choice, fromOtherThread, reads: false);
        string path;
        if (choice.Unavailable is not null)
        {
            // No dialog on this desktop: the data folder is a place the player can find, and the notice names it.
            path = Path.Combine(session.Options.DataFolder, "buzzkill-report-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".tar.gz");
        }
        else if (choice.Path is { } chosen)
        {
            path = chosen;
        }
        else
        {
            return;
        }

        try
        {
            SaveWriter.Replace(path, Archive(Contents(), DateTimeOffset.UtcNow));
            session.Notify(TextId.ReportDone, $"The problem report is written to {path}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            session.Notify(TextId.ReportFailed, $"The problem report could not be written to {path}: {e.Message}");
        }
    }

    private IEnumerable<string> Locale()
    {
        // The invariant culture has an empty name, which would read as a line left blank.
        yield return $"culture: {(session.Options.Culture.Name is { Length: > 0 } culture ? culture : "invariant")}";
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (session.Options.Environment(name) is { Length: > 0 } value)
            {
                yield return $"{name}: {value}";
            }
        }

        yield return $"runtime: {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}";
    }

    private byte[] Anonymous(byte[] log)
    {
        var home = session.Options.Environment("HOME");
        if (home is not { Length: > 1 })
        {
            return log;
        }

        return Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(log).Replace(Path.TrimEndingDirectorySeparator(home), "~", StringComparison.Ordinal));
    }

    /// <summary>The file's last <paramref name="limit"/> bytes; null when it cannot be read.</summary>
    private static byte[]? Read(string path, int limit)
    {
        try
        {
            using var file = File.OpenRead(path);
            var take = (int)Math.Min(file.Length, limit);
            file.Seek(-take, SeekOrigin.End);
            var content = new byte[take];
            file.ReadExactly(content);
            return content;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
