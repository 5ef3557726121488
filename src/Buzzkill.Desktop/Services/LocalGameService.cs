using System.Text;
using Buzzkill.Desktop.Storage;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;

namespace Buzzkill.Desktop.Services;

/// <summary>
/// The desktop's stand-in for the game service: it keeps the player's unlocked achievements
/// in the data folder. Like a real client it refuses reports until the player has signed in,
/// and it answers on the main thread, a frame later.
/// </summary>
internal sealed class LocalGameService : IGameServiceClient
{
    public const string AchievementsFile = "achievements.txt";

    /// <summary>Far above the few dozen identifiers of a deployment.</summary>
    public const int MaxBytes = 1 << 20;

    private readonly string dataFolder;
    private readonly MainThreadQueue mainThread;
    private readonly Action<string> log;
    private readonly HashSet<string> unlocked;

    // Set when a file that could not be read also could not be moved aside: it is never written over.
    private readonly bool frozen;

    public LocalGameService(string dataFolder, MainThreadQueue mainThread, Action<string> log, TimeProvider? time = null)
    {
        this.dataFolder = dataFolder;
        this.mainThread = mainThread;
        this.log = log;
        var path = Path.Combine(dataFolder, AchievementsFile);
        unlocked = Load(path, time ?? TimeProvider.System, log, out frozen);
        MoveStray(path + ".tmp", time ?? TimeProvider.System, log);
    }

    public bool SignedIn { get; private set; }

    public IReadOnlyCollection<string> Unlocked => unlocked;

    /// <summary>Signs the local player in; there is no account to check on a desktop.</summary>
    public void SignIn() => SignedIn = true;

    public void ReportProgress(string achievementId, double percent, Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(achievementId);
        ArgumentNullException.ThrowIfNull(completed);
        var success = SignedIn && IsValidId(achievementId);
        if (success && percent >= 100.0 && unlocked.Add(achievementId) && !frozen)
        {
            success = TryPersist();
            if (!success)
            {
                // Not on disk, so not unlocked: the next report of it tries the write again.
                unlocked.Remove(achievementId);
            }
        }

        mainThread.Post(() => completed(success));
    }

    private bool TryPersist()
    {
        var path = Path.Combine(dataFolder, AchievementsFile);
        var temp = path + ".tmp";
        try
        {
            File.WriteAllLines(temp, unlocked.Order(StringComparer.Ordinal), Encoding.UTF8);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Could not record an achievement in {AchievementsFile}: {e.Message}");
            return false;
        }
    }

    // Identifiers are opaque texts of the deployment; a line break would forge a second entry.
    private static bool IsValidId(string id) => id.Length > 0 && !id.Any(char.IsControl);

    // Opening a named pipe there to write would wait forever, and a link would send the
    // write elsewhere: anything but a plain file in the place of the spare file goes aside.
    private static void MoveStray(string path, TimeProvider time, Action<string> log)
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
            log($"{FileIdentity.Describe(kind)} stands in the place of the spare file {path} and could not be moved aside ({e.Message.TrimEnd('.')}), so achievements may not be recorded.");
        }
    }

    // Only a regular file is read, opened without blocking; anything else there is kept aside
    // by a rename, so that no later write replaces what it holds.
    private static HashSet<string> Load(string path, TimeProvider time, Action<string> log, out bool frozen)
    {
        frozen = false;
        var file = RegularFile.Read(path, MaxBytes);
        if (file.Bytes is { } bytes)
        {
            // The file is written with a byte order mark, as File.WriteAllLines does in UTF-8.
            var text = bytes.AsSpan();
            text = text.StartsWith(Encoding.UTF8.Preamble) ? text[Encoding.UTF8.Preamble.Length..] : text;
            return [.. Encoding.UTF8.GetString(text).Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0)];
        }

        if (file.Problem is { } problem)
        {
            try
            {
                log($"The achievements {path} could not be used ({problem}) and were kept as {SaveFiles.SetAside(path, time)}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                frozen = true;
                log($"The achievements {path} could not be used ({problem}) nor moved aside ({e.Message.TrimEnd('.')}), so none are recorded this run.");
            }
        }

        return [];
    }
}
