namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// The game's messages: one line each on standard error, as a terminal shows them, and the same
/// in the log file with the time and a level, for a player who started the game from the desktop
/// menu and never sees standard error. Each run has its own, so that runs side by side in one
/// process keep their messages apart. Safe from any thread.
/// </summary>
internal sealed class GameLog
{
    private static readonly Lazy<GameLog> OfProcess = new(() => For(
        Console.Error,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify)));

    private readonly TextWriter error;
    private readonly LogFile? file;

    /// <param name="error">Standard error of the run.</param>
    /// <param name="file">The log on disk; null when there is no folder for it (standard error only).</param>
    public GameLog(TextWriter error, LogFile? file)
    {
        ArgumentNullException.ThrowIfNull(error);
        // A caller's writer need not be safe from several threads; the autosave and the services report from theirs.
        this.error = TextWriter.Synchronized(error);
        this.file = file;
        Errors = new LogWriter(this.error, this, LogLevel.Error);
    }

    /// <summary>The process's own: its standard error and the log its environment names.</summary>
    public static GameLog Process => OfProcess.Value;

    /// <summary>A log on <paramref name="error"/> and in the file the environment names (see <see cref="LogFile.Locate"/>).</summary>
    public static GameLog For(TextWriter error, Func<string, string?> environment, string? home) =>
        new(error, LogFile.Locate(environment, home) is { } path ? new LogFile(path) : null);

    /// <summary>Where the log is kept this run; null when there is no folder for it (standard error only).</summary>
    public string? FilePath => file?.Path;

    /// <summary>Standard error with each line also kept in the log as an error: for the command-line tools' complaints.</summary>
    public TextWriter Errors { get; }

    public void Write(string message) => Write(LogLevel.Info, message);

    public void Warn(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        error.WriteLine("buzzkill: " + message);
        Keep(level, message);
    }

    /// <summary>Into the log file only: for what standard error already shows in its own way.</summary>
    public void Keep(LogLevel level, string message) =>
        file?.Append(LogFile.Line(DateTimeOffset.Now, level, Environment.ProcessId, message));
}
