/*
 * Builds the text that the script runner prints for its help line. A fixed list of commands comes
 * first, followed by two lists read when the property is called: the names of the GameKey enum and
 * RecordFields.SettableNames. Nothing is cached, so each read builds the string anew.
 */
using System.Text;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Headless;

/// <summary>What the runner's <c>help</c> line prints: every line a script may hold, and the names <c>set</c> takes, read from the game itself so the list never falls behind it.</summary>
internal static class ScriptHelp
{
    public static string Text
    {
        get
        {
            var text = new StringBuilder();
            // The list is typed by hand: a new case in ScriptRunner.Execute, or a new entry in the
            // table of ServiceLines, shows up here only once a line is added. The closing quotes
            // set how much indentation is cut from each line, and the literal ends without a
            // newline, hence the appended one.
            text.Append("""
                script lines (# starts a comment):
                  call OP [INT]          call the game's operation OP, as a button does
                  tap POOL SLOT          tap mosquito SLOT (0-19) of POOL (mosquito_0 ... mosquito_4)
                  click X Y              click the 1080 x 2160 virtual screen at (X, Y)
                  key NAME               press a key of the game
                  hover X Y              move the pointer to (X, Y); resting there shows the tooltip
                  window hidden|shown    the window became hidden (minimised) or was shown again
                  setting NAME VALUE     change a setting: volume 0-100, muted, fullScreen, reducedEffects true|false
                  wait S | frames N      advance S seconds of game time in whole frames, or N frames
                  set NAME VALUE         set a number, flag or text of the game record (names below)
                  dump                   print the state as one JSON line
                  restart                end the game as closing the window does and start it again on the same folder
                  screenshot FILE        draw the current frame into a 1080 x 2160 PNG
                  service review ok|error|no-info|throw
                  service signin ok|fail, service reports ok|fail, service adload ok|fail|slow
                  service files FILE|cancel|none   how the next file dialogs (export, import) answer
                  service await          run frames until every answer the local services owe has arrived
                  help                   print this
                """).Append('\n');
            // The key command looks its argument up in this same Enum.GetNames list, ignoring
            // case, so a name printed here is one it accepts.
            text.Append("keys: ").AppendJoin(", ", Enum.GetNames<GameKey>()).Append('\n');
            text.Append("settable names: ").AppendJoin(", ", RecordFields.SettableNames).Append('\n');
            return text.ToString();
        }
    }
}
