using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.Json;
using System.Text.Json.Nodes;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Install;

/// <summary>
/// The trimmed build drops whatever nothing seems to use: an operation found by name (a script's
/// call, the autosave's repeating invocation) or a component's frame step found by reflection
/// would be gone. The same script must play the same game there as on the test's own build.
/// </summary>
[UnsupportedOSPlatform("windows")]
[Trait(Category.Name, Category.Install)]
public sealed class TrimmedBuildTests
{
    // Kills by call and by tap, one hit on a strong mosquito, three purchases, and the autosave
    // after a second of flight and arrivals.
    internal const string Script = """
        set coin 300
        call MosquitoKill_0
        tap mosquito_0 0
        tap mosquito_0 1
        call MosquitoNumberUpgrade
        call MosquitoTypeBuy_0
        call MosquitoTypeBuy_1
        call MosquitoCreate_2
        tap mosquito_2 0
        call BackGroundBuy_0
        call BackGroundMount_1
        call ChangeLocale 2
        wait 1.5
        dump
        """;

    [Fact]
    public void The_trimmed_build_publishes_without_a_trim_warning_and_plays_a_script_as_the_full_build_does()
    {
        var program = PublishedBuild.Program;
        Assert.DoesNotContain("warning IL", PublishedBuild.Output, StringComparison.Ordinal);

        var trimmed = Play(new ProcessStartInfo(program) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true }, "trimmed");
        var full = Play(GameProcess.StartInfo(), "full");

        var record = trimmed.GetProperty("record");
        Assert.Equal(3f, record.GetProperty("kill").GetSingle());
        Assert.Equal(2, record.GetProperty("mosquitoType").GetInt32());
        Assert.Equal([1, 0, 0], record.GetProperty("backgroundbuyCheck").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal([0, 1, 0, 0], record.GetProperty("backgroundmountCheck").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(9, record.GetProperty("strongHP")[0].GetInt32());
        Assert.Equal(1, trimmed.GetProperty("store").GetProperty("SavemosquitoNumberLv").GetInt32());
        Assert.Equal(WithoutAdvertising(full), WithoutAdvertising(trimmed));
    }

    // Advertising loads answer on a thread of their own after a wall-clock delay, so how many
    // have completed by the dump's frame differs from run to run, trimmed or not.
    internal static string WithoutAdvertising(JsonElement dump)
    {
        var tree = JsonNode.Parse(dump.GetRawText())!.AsObject();
        tree["services"]!.AsObject().Remove("ads");
        return tree.ToJsonString();
    }

    internal static JsonElement Play(ProcessStartInfo info, string name)
    {
        using var folder = new TempFolder();
        var data = Directory.CreateDirectory(Path.Combine(folder.Path, name)).FullName;
        foreach (var arg in (string[])["--headless", "--seed", "5", "--culture", "en-US", "--data-dir", data])
        {
            info.ArgumentList.Add(arg);
        }

        GameProcess.KeepTo(info, folder.Path);
        var result = GameProcess.Run(info, Script + "\n");
        Assert.True(result.ExitCode == 0, $"the {name} build: exit {result.ExitCode}: {result.Errors}");
        return Assert.Single(result.Dumps);
    }
}
