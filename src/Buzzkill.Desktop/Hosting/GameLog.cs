namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// The game's messages: one line each on standard error, as a terminal shows them, and the same
/// in the log file with the time and a level, for a player who started the game from the desktop
/// menu and never sees standard error. Safe from any thread.
/// </summary>
internal static class GameLog
{
    private static readonly Lazy<LogFile?> File = new(() => LogFile.Locate(
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify)) is { } path ? new LogFile(path) : null);

    /// <summary>Where the log is kept this run; null when there is no folder for it (standard error only).</summary>
    public static string? FilePath => File.Value?.Path;

    /// <summary>Standard error with each line also kept in the log as an error: for the command-line tools' complaints.</summary>
    public static TextWriter Errors { get; } = new LogWriter(LogLevel.Error);

    public static void Write(string message) => Write(LogLevel.Info, message);

    public static void Warn(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        Console.Error.WriteLine("buzzkill: " + message);
        Keep(level, message);
    }

    /// <summary>Into the log file only: for what standard error already shows in its own way.</summary>
    public static void Keep(LogLevel level, string message) =>
        File.Value?.Append(LogFile.Line(DateTimeOffset.Now, level, Environment.ProcessId, message));
}
