using System.Globalization;
using System.Text;

namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// What one run of the program is given by its caller: standard input, output and error, the
/// environment, the working folder and the user's culture. The process's own <c>Main</c> gives
/// the real ones; a test gives its own and runs the program beside others in one process.
/// </summary>
internal sealed class ProgramIo
{
    private readonly Lazy<GameLog> log;

    /// <param name="input">Standard input: the script when none is named.</param>
    /// <param name="output">Standard output: dumps, help and the tools' reports.</param>
    /// <param name="error">Standard error: the game's messages.</param>
    /// <param name="environment">The environment's variables by name; null for one not set.</param>
    /// <param name="workingFolder">What relative paths on the command line are relative to.</param>
    /// <param name="culture">The number formats when no <c>--culture</c> is given (default: the invariant culture).</param>
    /// <param name="home">The user's home folder (default: <c>HOME</c> of <paramref name="environment"/>).</param>
    public ProgramIo(TextReader input, TextWriter output, TextWriter error, Func<string, string?> environment, string workingFolder, CultureInfo? culture = null, string? home = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(environment);
        if (!Path.IsPathFullyQualified(workingFolder))
        {
            throw new ArgumentException("The working folder must be a full path.", nameof(workingFolder));
        }

        Input = input;
        Output = output;
        Error = error;
        Environment = environment;
        WorkingFolder = workingFolder;
        Culture = culture ?? CultureInfo.InvariantCulture;
        Home = home ?? environment("HOME");
        // Made on first use: a run that says nothing never looks for the log's folder.
        log = new(() => GameLog.For(Error, Environment, Home));
    }

    /// <summary>
    /// The process's own streams, environment, folder and culture (settled first by
    /// <see cref="SystemCulture.Settle"/>), with its log.
    /// </summary>
    public static ProgramIo OfProcess() => new(
        // Scripts are UTF-8 whatever the terminal's encoding says.
        new StreamReader(Console.OpenStandardInput(), new UTF8Encoding(false)),
        Console.Out,
        Console.Error,
        System.Environment.GetEnvironmentVariable,
        System.Environment.CurrentDirectory,
        CultureInfo.CurrentCulture,
        System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile, System.Environment.SpecialFolderOption.DoNotVerify))
    {
        IsProcess = true,
    };

    public TextReader Input { get; }

    public TextWriter Output { get; }

    public TextWriter Error { get; }

    public Func<string, string?> Environment { get; }

    public string WorkingFolder { get; }

    public CultureInfo Culture { get; }

    public string? Home { get; }

    /// <summary>Whether this run is the process itself, whose log the window's parts share.</summary>
    public bool IsProcess { get; private init; }

    /// <summary>Where an end asked from outside (a signal to the process, or a test) reaches the run.</summary>
    public Interruption Interruption { get; } = new();

    /// <summary>The run's messages: on <see cref="Error"/> and in the log the environment names.</summary>
    public GameLog Log => IsProcess ? GameLog.Process : log.Value;

    /// <summary>Where temporary folders go: <c>TMPDIR</c>, else <c>/tmp</c>, as the runtime takes them.</summary>
    public string TemporaryFolder => Environment("TMPDIR") is { Length: > 0 } folder ? folder : "/tmp";

    /// <summary><paramref name="path"/> as a full path, a relative one taken from <see cref="WorkingFolder"/>.</summary>
    public string FullPath(string path) => Path.GetFullPath(path, WorkingFolder);
}
