using System.Globalization;
using System.Text;
using System.Text.Unicode;
using Buzzkill.Desktop.Storage;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Services;

/// <summary>
/// The files the local game service keeps in the data folder: read at the start (lines that
/// cannot be read counted, the file kept aside and written again without them), and written
/// whole and atomically after each change.
/// </summary>
internal sealed partial class LocalGameService
{
    private IEnumerable<string> TimeLines(IEnumerable<string> ids) =>
        ids.Where(k => unlocked[k] is not null).Select(k => k + "\t" + Stamp(unlocked[k]!.Value));

    private IEnumerable<string> ScoreLines() =>
        scores.Select(s => string.Join('\t', s.Leaderboard, s.Score.ToString(CultureInfo.InvariantCulture), Stamp(s.At)));

    private void Mend(string name, string what, int unreadable, ref bool frozenFile, IEnumerable<string> lines)
    {
        if (unreadable == 0 || frozenFile)
        {
            return;
        }

        var path = Path.Combine(dataFolder, name);
        var count = unreadable == 1 ? "a line" : $"{unreadable.ToString(CultureInfo.InvariantCulture)} lines";
        try
        {
            log($"The {what} {path} held {count} that could not be read; the file was kept as {SaveFiles.SetAside(path, time)} and the rest are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            frozenFile = true;
            log($"The {what} {path} held {count} that could not be read and could not be moved aside ({e.Message.TrimEnd('.')}), so none are recorded this run.");
            return;
        }

        TryPersist(name, lines);
    }

    private bool TryPersist(string name, IEnumerable<string> lines)
    {
        var path = Path.Combine(dataFolder, name);
        try
        {
            SaveWriter.Replace(path, Encoding.UTF8.GetBytes(string.Concat(lines.Select(l => l + "\n"))));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Could not record a report in {name}: {e.Message}");
            return false;
        }
    }

    private static string Stamp(DateTimeOffset at) => at.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    // Far enough from the ends of the calendar that the screens can shift it to any time zone.
    private static DateTimeOffset? ParseStamp(string text) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var at)
        && at > DateTimeOffset.MinValue.AddDays(2) && at < DateTimeOffset.MaxValue.AddDays(-2) ? at : null;

    // A repeated line (two copies merged by a sync, a hand edit) counts once: an achievement
    // keeps the earliest time it was unlocked. Lines that cannot be read are counted.
    private static Dictionary<string, DateTimeOffset?> ReadAchievements(List<string> ids, List<string> times, out int badIds, out int badTimes)
    {
        var when = new Dictionary<string, DateTimeOffset>(StringComparer.Ordinal);
        badTimes = 0;
        foreach (var parts in times.Select(line => line.Split('\t')))
        {
            if (parts.Length != 2 || !IsValidId(parts[0]) || ParseStamp(parts[1]) is not { } at)
            {
                badTimes++;
            }
            else if (!when.TryGetValue(parts[0], out var earlier) || at < earlier)
            {
                when[parts[0]] = at;
            }
        }

        badIds = ids.Count(id => !IsValidId(id));
        var read = new Dictionary<string, DateTimeOffset?>(StringComparer.Ordinal);
        foreach (var id in ids.Where(IsValidId))
        {
            read.TryAdd(id, when.TryGetValue(id, out var at) ? at : null);
        }

        return read;
    }

    private static List<ScoreEntry> ReadScores(List<string> lines, out int unreadable)
    {
        var read = new List<ScoreEntry>();
        var seen = new HashSet<ScoreEntry>();
        unreadable = 0;
        foreach (var line in lines)
        {
            var parts = line.Split('\t');
            if (parts.Length == 3 && IsValidId(parts[0]) && long.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var score) && ParseStamp(parts[2]) is { } at)
            {
                var entry = new ScoreEntry(parts[0], score, at);
                if (seen.Add(entry))
                {
                    read.Add(entry);
                }
            }
            else
            {
                unreadable++;
            }
        }

        return read;
    }

    // Opening a named pipe there to write would wait forever, and a link would send the
    // write elsewhere: anything but a plain file in the place of the spare file goes aside.
    internal static void MoveStray(string path, TimeProvider time, Action<string> log)
    {
        if (SaveFiles.Kind(path) is not { } kind || kind == FileKind.Regular)
        {
            return;
        }

        try
        {
            log($"{char.ToUpperInvariant(FileIdentity.Describe(kind)[0])}{FileIdentity.Describe(kind)[1..]} stood in the place of the spare file {path} and was kept as {SaveFiles.SetAside(path, time)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"{FileIdentity.Describe(kind)} stands in the place of the spare file {path} and could not be moved aside ({e.Message.TrimEnd('.')}), so what it stands for may not be recorded.");
        }
    }

    // Only a regular file is read, opened without blocking; anything else there is kept aside
    // by a rename, so that no later write replaces what it holds.
    private static List<string> Load(string path, TimeProvider time, Action<string> log, string what, out bool frozen)
    {
        frozen = false;
        var file = RegularFile.Read(path, MaxBytes);
        if (file.Bytes is { } bytes)
        {
            // Older files were written with a byte order mark.
            var text = bytes.AsSpan();
            text = text.StartsWith(Encoding.UTF8.Preamble) ? text[Encoding.UTF8.Preamble.Length..] : text;
            var lines = new List<string>();
            foreach (var range in text.Split((byte)'\n'))
            {
                var line = text[range];
                line = line.TrimEnd((byte)'\r');
                if (line.Length > 0)
                {
                    // A line that is not UTF-8 is kept as a control character, which no reader takes.
                    lines.Add(Utf8.IsValid(line) ? Encoding.UTF8.GetString(line) : "\0");
                }
            }

            return lines;
        }

        if (file.Problem is { } problem)
        {
            try
            {
                log($"The {what} {path} could not be used ({problem}) and were kept as {SaveFiles.SetAside(path, time)}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                frozen = true;
                log($"The {what} {path} could not be used ({problem}) nor moved aside ({e.Message.TrimEnd('.')}), so none are recorded this run.");
            }
        }

        return [];
    }
}
