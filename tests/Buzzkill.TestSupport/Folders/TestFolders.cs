namespace Buzzkill.TestSupport;

/// <summary>
/// One folder of this test run. The run's temporary folder (TMPDIR), data folder
/// (XDG_DATA_HOME) and state folder (XDG_STATE_HOME, where the game keeps its log) point into
/// it before any test starts (a test project calls <see cref="PointAtOwnFolder"/> from its module
/// initializer), for the tests and for every game they start, so no test reads or leaves state in
/// the machine's shared folders or the user's home. Removed at the end.
/// </summary>
public static class TestFolders
{
    private static int made;

    public static string Root { get; private set; } = "";

    public static void PointAtOwnFolder()
    {
        Root = Directory.CreateTempSubdirectory("buzzkill-tests-").FullName;
        var temporary = Directory.CreateDirectory(Path.Combine(Root, "tmp")).FullName;
        var data = Directory.CreateDirectory(Path.Combine(Root, "data")).FullName;
        var state = Directory.CreateDirectory(Path.Combine(Root, "state")).FullName;
        Environment.SetEnvironmentVariable("TMPDIR", temporary);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", data);
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", state);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(Root);
    }

    /// <summary>A new empty folder under the run's folder.</summary>
    public static string Make(string prefix)
    {
        var path = Path.Combine(Root, $"{prefix}-{Interlocked.Increment(ref made)}");
        Directory.CreateDirectory(path);
        return path;
    }

    public static void TryDelete(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
