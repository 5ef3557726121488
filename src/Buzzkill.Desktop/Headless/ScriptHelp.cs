using System.Text;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Headless;

/// <summary>What the runner's <c>help</c> line prints: the command table, the keys and the names <c>set</c> takes, each read from where the runner reads it.</summary>
internal static class ScriptHelp
{
    /// <summary>The width of the usage column: the longest usage and a gap.</summary>
    private static readonly int UsageWidth = ScriptCommands.Table.Max(c => c.Usage.Length) + 2;

    public static string Text
    {
        get
        {
            var text = new StringBuilder("script lines (# starts a comment):\n");
            foreach (var command in ScriptCommands.Table)
            {
                text.Append("  ").Append(Line(command)).Append('\n');
            }

            text.Append("keys: ").AppendJoin(", ", Enum.GetNames<GameKey>()).Append('\n');
            text.Append("settable names: ").AppendJoin(", ", RecordFields.SettableNames).Append('\n');
            return text.ToString();
        }
    }

    /// <summary>A command's line of the help, without its indent.</summary>
    public static string Line(ScriptCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        return command.Usage.PadRight(UsageWidth) + command.Help;
    }
}
