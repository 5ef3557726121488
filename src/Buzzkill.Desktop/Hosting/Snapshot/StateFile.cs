namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>
/// The snapshot kept in the data folder as <c>state.json</c>, which a running window writes when
/// asked (SIGUSR1): replaced in one rename, so a reader never sees half a file.
/// </summary>
internal static class StateFile
{
    public const string Name = "state.json";

    public static void Write(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var path = Path.Combine(session.Options.DataFolder, Name);
        try
        {
            File.WriteAllText(path + ".tmp", SnapshotJson.Write(SnapshotTaker.Take(session)));
            File.Move(path + ".tmp", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            session.Log.Write($"could not write {Name}: {e.Message}");
        }
    }
}
