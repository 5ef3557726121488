/*
 * Sends a help line and two set lines to a headless game process and checks that the printed text
 * names the script commands, the keys and the fields that set takes.
 */
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Headless;

public sealed class HelpLineTests
{
    [Fact]
    public void Help_lists_every_line_the_keys_and_the_names_set_takes()
    {
        var result = GameProcess.RunHeadless("help\nset mosquito_Num[2] 4\nset coin 5\n");

        Assert.True(result.ExitCode == 0, result.Errors);
        foreach (var line in new[] { "call OP", "tap POOL SLOT", "click X Y", "key NAME", "hover X Y", "window hidden|shown", "setting NAME VALUE", "wait S", "frames N", "set NAME VALUE", "dump", "restart", "screenshot FILE", "service files", "service await", "help" })
        {
            Assert.Contains(line, result.Output);
        }

        // Single fails the test if this line is missing or printed twice, and splitting after the
        // prefix makes Contains compare whole names instead of fragments.
        var settable = result.Output.Split('\n').Single(l => l.StartsWith("settable names: ", StringComparison.Ordinal))["settable names: ".Length..].Split(", ");
        Assert.Contains("coin", settable);
        Assert.Contains("mosquito_Num[I]", settable);
        Assert.Contains("Escape", result.Output.Split('\n').Single(l => l.StartsWith("keys: ", StringComparison.Ordinal)));
    }
}
