/*
 * Plays one script through a restart and follows the language index and code in its five dumps,
 * since the index is known a frame before the code.
 */
using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Headless;

public sealed class LanguageRunnerTests
{
    private static (int Index, string? Code) Language(SessionSnapshot dump) => (dump.Language.Index, dump.Language.Code);

    [Fact]
    public void The_dump_tells_the_language_and_a_chosen_one_comes_back_after_a_restart()
    {
        using var folder = new TempFolder();
        // Both ChangeLocale calls fall before the same frame, and the third dump must show 10
        // rather than 4: a second choice made before that frame does not replace the first.
        const string script = "dump\nframes 1\ndump\ncall ChangeLocale 10\ncall ChangeLocale 4\nframes 1\ndump\nframes 60\nrestart\ndump\nframes 1\ndump\n";

        var result = GameProcess.RunHeadless(script, "--data-dir", folder.Path, "--seed", "3");

        Assert.True(result.ExitCode == 0, result.Errors);
        var dumps = result.Snapshots;
        Assert.Equal(5, dumps.Count);
        // Start-up takes English at once; the languages arrive a frame later, and only then is one selected.
        Assert.Equal((3, null), Language(dumps[0]));
        Assert.Equal((3, "en"), Language(dumps[1]));
        Assert.Equal((10, "ru"), Language(dumps[2]));
        Assert.Equal((10, null), Language(dumps[3]));
        Assert.Equal((10, "ru"), Language(dumps[4]));
    }
}
