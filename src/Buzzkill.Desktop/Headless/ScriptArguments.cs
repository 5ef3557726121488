using System.Globalization;

namespace Buzzkill.Desktop.Headless;

/// <summary>The kinds of argument the runner's lines take, each with the message a bad word gets.</summary>
internal static class ScriptArguments
{
    public static ScriptArgument<string> Word(string usage, string example) => new(usage, example, (_, word) => word);

    public static ScriptArgument<int> Integer(string usage) => new(usage, "1", (_, word) => ReadInteger(word));

    public static ScriptArgument<float> Number(string usage) => new(usage, "1", (_, word) => ReadNumber(word));

    /// <summary>One of a few words, each standing for its value; the usage lists them as a|b|c.</summary>
    public static ScriptArgument<T> Choice<T>(params (string Word, T Value)[] choices) =>
        new(string.Join('|', choices.Select(c => c.Word)), choices[0].Word, (command, word) =>
        {
            foreach (var (choice, value) in choices)
            {
                if (choice == word)
                {
                    return value;
                }
            }

            throw new ScriptError($"{command} takes {Alternatives(choices.Select(c => c.Word))}, not '{ScriptError.Quote(word)}'");
        });

    /// <summary>"a, b or c", as a message lists what a line may say.</summary>
    public static string Alternatives(IEnumerable<string> words)
    {
        var all = words.ToArray();
        return all.Length < 2 ? string.Concat(all) : $"{string.Join(", ", all[..^1])} or {all[^1]}";
    }

    public static int ReadInteger(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw new ScriptError($"'{ScriptError.Quote(text)}' is not an integer");

    public static float ReadNumber(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw new ScriptError($"'{ScriptError.Quote(text)}' is not a number");
}
