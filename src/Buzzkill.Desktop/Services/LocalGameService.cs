using System.Text;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;

namespace Buzzkill.Desktop.Services;

/// <summary>
/// The desktop's stand-in for the game service: it keeps the player's unlocked achievements
/// in the data folder. Like a real client it refuses reports until the player has signed in,
/// and it answers on the main thread, a frame later.
/// </summary>
internal sealed class LocalGameService(string dataFolder, MainThreadQueue mainThread, Action<string> log) : IGameServiceClient
{
    public const string AchievementsFile = "achievements.txt";

    private readonly HashSet<string> unlocked = Load(Path.Combine(dataFolder, AchievementsFile));

    public bool SignedIn { get; private set; }

    public IReadOnlyCollection<string> Unlocked => unlocked;

    /// <summary>Signs the local player in; there is no account to check on a desktop.</summary>
    public void SignIn() => SignedIn = true;

    public void ReportProgress(string achievementId, double percent, Action<bool> completed)
    {
        ArgumentNullException.ThrowIfNull(achievementId);
        ArgumentNullException.ThrowIfNull(completed);
        var success = SignedIn && IsValidId(achievementId);
        if (success && percent >= 100.0 && unlocked.Add(achievementId))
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

    private static HashSet<string> Load(string path)
    {
        try
        {
            return File.Exists(path) ? [.. File.ReadAllLines(path).Where(l => l.Length > 0)] : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
