using Buzzkill.Desktop.Rendering.Text;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>The font look-ups answered inside the process say what fontconfig's own tools say.</summary>
public sealed class FontconfigLibraryTests
{
    public static TheoryData<string, string, string> Queries => new()
    {
        // tool, format, pattern: what the locator asks
        { "fc-match", "%{file}|%{index}", "DejaVu Sans" },
        { "fc-match", "%{file}|%{index}", "sans-serif:bold" },
        { "fc-match", "%{file}|%{index}|%{family}", "Noto Sans CJK KR" },
        { "fc-match", "%{file}|%{index}|%{family}", "sans-serif:lang=zh-tw" },
        { "fc-match", "%{file}|%{index}|%{family}", "No Such Family At All" },
        { "fc-list", "%{file}|%{index}\n", ":lang=en" },
        { "fc-list", "%{file}|%{index}|%{family}\n", ":lang=ja" },
        { "fc-list", "%{file}|%{index}|%{family}\n", ":lang=xx-nowhere" },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void A_look_up_in_the_process_answers_as_the_tool_does(string tool, string format, string pattern)
    {
        string[] arguments = ["-f", format, pattern];
        var byTool = FontLocator.RunTool(tool, arguments);
        Assert.True(byTool is not null, $"{tool} did not run: fontconfig's tools are needed to compare with");

        var inProcess = FontconfigLibrary.Run(tool, arguments);

        // A list comes in the order of fontconfig's caches, which the locator sorts anyway.
        Assert.Equal(Lines(byTool), Lines(inProcess));
    }

    private static string[] Lines(string? text) => [.. (text ?? "<none>").Split('\n').Order(StringComparer.Ordinal)];
}
