using Buzzkill.Desktop.Hosting;

namespace Buzzkill.Desktop.Headless;

/// <summary>A script line the runner cannot carry out.</summary>
internal sealed class ScriptError(string reason) : Exception(reason)
{
    /// <summary>How many characters of a user's text a message repeats.</summary>
    public const int QuotedLength = UserText.QuotedLength;

    /// <summary>A user's text for a message: see <see cref="UserText.Quote"/>.</summary>
    public static string Quote(string text) => UserText.Quote(text);
}
