namespace Buzzkill.Desktop.Hosting;

/// <summary>How a file dialog answered: a file, no file (the player cancelled), or no dialog at all and why.</summary>
/// <param name="Path">The file chosen; null when none was.</param>
/// <param name="Unavailable">Why no dialog could be shown; null when one was.</param>
internal sealed record FileChoice(string? Path, string? Unavailable)
{
    public static FileChoice Cancelled { get; } = new(null, null);

    public static FileChoice Chosen(string path) => new(path, null);

    public static FileChoice NoDialog(string why) => new(null, why);
}
