using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// The log on disk: lines appended to one file, which is moved aside to <c>.1</c> (replacing
/// the one before) once it reaches <see cref="Limit"/> bytes, so the two never hold much more
/// than twice that. Several games may share it: each line goes in one append. A file that
/// cannot be written costs the line and nothing else.
/// </summary>
internal sealed partial class LogFile(string path, long limit = LogFile.DefaultLimit)
{
    public const string Name = "buzzkill.log";

    /// <summary>A megabyte: thousands of runs of an ordinary game's few lines.</summary>
    public const long DefaultLimit = 1 << 20;

    private const int OwnerReadWrite = 0x180;
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int AppendOnly = 0x400;
    private const int CloseOnExec = 0x80000;

    private readonly Lock gate = new();

    public string Path => path;

    public long Limit => limit;

    /// <summary>
    /// <c>$XDG_STATE_HOME/buzzkill/buzzkill.log</c>, else <c>~/.local/state/buzzkill/buzzkill.log</c>;
    /// null with no absolute base (a relative <c>XDG_STATE_HOME</c> is ignored, as for the data
    /// folder) or when the home folder does not exist: the game never makes a user's home.
    /// </summary>
    public static string? Locate(Func<string, string?> environment, string? home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var stateHome = environment("XDG_STATE_HOME");
        if (!string.IsNullOrEmpty(stateHome) && System.IO.Path.IsPathFullyQualified(stateHome))
        {
            return System.IO.Path.Combine(stateHome, Storage.DataFolder.Name, Name);
        }

        if (string.IsNullOrEmpty(home) || !System.IO.Path.IsPathFullyQualified(home) || !Directory.Exists(home))
        {
            return null;
        }

        return System.IO.Path.Combine(home, ".local", "state", Storage.DataFolder.Name, Name);
    }

    /// <summary>One line: the local time to the millisecond with its offset, the level, the process and the message.</summary>
    public static string Line(DateTimeOffset time, LogLevel level, int process, string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var levelName = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{time:yyyy-MM-dd'T'HH:mm:ss.fffzzz} {levelName} [{process}] {OneLine(message)}\n");
    }

    /// <summary>Appends <paramref name="line"/>; false when the file cannot be written.</summary>
    public bool Append(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (gate)
        {
            try
            {
                var folder = System.IO.Path.GetDirectoryName(path)!;
                if (!Directory.Exists(folder) && !OperatingSystem.IsWindows())
                {
                    // Open to its owner only, as the base directory rules ask of a folder they make.
                    Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }

                RotateIfFull();
                return Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }
    }

    private void RotateIfFull()
    {
        var file = new FileInfo(path);
        if (file.Exists && file.Length >= limit)
        {
            try
            {
                File.Move(path, path + ".1", overwrite: true);
            }
            catch (FileNotFoundException)
            {
                // Another game sharing the log moved it aside first.
            }
        }
    }

    // The runtime's append mode seeks to the end and then writes, which two processes can
    // interleave into one overwritten line; O_APPEND makes each write land at the end.
    private bool Write(byte[] bytes)
    {
        var descriptor = Open(path, WriteOnly | Create | AppendOnly | CloseOnExec, OwnerReadWrite);
        if (descriptor < 0)
        {
            return false;
        }

        try
        {
            return PosixWrite(descriptor, bytes, bytes.Length) == bytes.Length;
        }
        finally
        {
            _ = Close(descriptor);
        }
    }

    /// <summary>Control characters escaped, so that a message is one line of the file whatever it holds.</summary>
    private static string OneLine(string message)
    {
        if (!message.Any(char.IsControl))
        {
            return message;
        }

        var text = new StringBuilder(message.Length + 8);
        foreach (var c in message)
        {
            _ = c switch
            {
                '\n' => text.Append("\\n"),
                '\r' => text.Append("\\r"),
                '\t' => text.Append('\t'),
                _ when char.IsControl(c) => text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"),
                _ => text.Append(c),
            };
        }

        return text.ToString();
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint PosixWrite(int descriptor, byte[] bytes, nint count);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int descriptor);
}
