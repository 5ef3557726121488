using System.Text;

namespace Buzzkill.Desktop.Hosting;

/// <summary>What a user typed, as the game's messages repeat it.</summary>
internal static class UserText
{
    /// <summary>How many characters of a user's text a message repeats.</summary>
    public const int QuotedLength = 40;

    /// <summary>
    /// A user's text for a message: at most <see cref="QuotedLength"/> characters, control
    /// characters written as escapes, so that a hostile line can neither flood the terminal nor
    /// drive it.
    /// </summary>
    public static string Quote(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var quoted = new StringBuilder();
        foreach (var c in text.Length > QuotedLength ? text[..QuotedLength] : text)
        {
            if (char.IsControl(c))
            {
                quoted.Append(c == '\0' ? "\\0" : $"\\u{(int)c:x4}");
            }
            else
            {
                quoted.Append(c);
            }
        }

        return text.Length > QuotedLength ? quoted.Append('…').ToString() : quoted.ToString();
    }
}
