using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Tests.Headless;

/// <summary>
/// The dump is read by scripts and tools, so its keys, their nesting and their values are pinned:
/// each script in Golden/ runs through the runner and every dump line must equal the line kept
/// beside it (as parsed JSON trees; new keys may join). The kept lines were written by an
/// earlier build; <c>BUZZKILL_RECORD_GOLDEN=1</c> writes them again after a change meant to show.
/// A script waits for the services' answers before each dump, since advertising loads answer on
/// a thread of their own in wall time. Besides the fields named in <see cref="VaryByRun"/>, the
/// test's folders and the time stamp of a game kept aside by an import are written as placeholders.
/// </summary>
public sealed partial class GoldenDumpTests
{
    // The local player's identifier is made at random once, its name is the account's, and the
    // player label shows both.
    private static readonly string[] VaryByRun = ["services.games.playerId", "services.games.playerName", "labels.log"];

    public static TheoryData<string> Scripts => new()
    {
        "new-game",
        "kills-and-purchases",
        "language-panel-pause",
        "services",
        "transfer-restart-quit",
        "numbers-json-lacks",
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_dump_line_equals_the_kept_one_key_for_key(string script)
    {
        var dumps = Run(script);
        var keptFile = Path.Combine(GoldenFolder(), script + ".jsonl");
        if (Environment.GetEnvironmentVariable("BUZZKILL_RECORD_GOLDEN") == "1")
        {
            File.WriteAllLines(keptFile, dumps.Select(Scrub));
            return;
        }

        var kept = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Headless", "Golden", script + ".jsonl"));
        Assert.Equal(kept.Length, dumps.Count);
        for (var i = 0; i < kept.Length; i++)
        {
            var differences = new List<string>();
            Compare(JsonNode.Parse(kept[i]), JsonNode.Parse(dumps[i]), "", differences);
            Assert.True(differences.Count == 0, $"{script}, dump {i + 1}:\n" + string.Join('\n', differences.Take(20)));
        }
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_kept_line_reads_back_into_the_snapshot_types_and_writes_out_the_same(string script)
    {
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Headless", "Golden", script + ".jsonl")))
        {
            var again = SnapshotJson.Write(SnapshotJson.Read(line));
            var lost = new List<string>();
            Compare(JsonNode.Parse(line), JsonNode.Parse(again), "", lost);
            Assert.True(lost.Count == 0, $"{script}: read back and written again:\n" + string.Join('\n', lost.Take(20)));
            var added = new List<string>();
            Compare(JsonNode.Parse(again), JsonNode.Parse(line), "", added);
            Assert.True(added.Count == 0, $"{script}: read back and written again:\n" + string.Join('\n', added.Take(20)));
        }
    }

    [Fact]
    public void The_comparison_sees_a_renamed_key_a_moved_key_and_a_changed_value()
    {
        const string Kept = """{"a":{"b":1.5,"c":[true,"x"]},"d":null}""";
        foreach (var changed in new[]
        {
            """{"a":{"B":1.5,"c":[true,"x"]},"d":null}""",
            """{"a":{"c":[true,"x"]},"b":1.5,"d":null}""",
            """{"a":{"b":1.25,"c":[true,"x"]},"d":null}""",
            """{"a":{"b":1.5,"c":[true,"x",1]},"d":null}""",
            """{"a":{"b":"1.5","c":[true,"x"]},"d":null}""",
            """{"a":{"b":1.5,"c":[true,"x"]},"d":false}""",
        })
        {
            var differences = new List<string>();
            Compare(JsonNode.Parse(Kept), JsonNode.Parse(changed), "", differences);
            Assert.NotEmpty(differences);
        }

        var same = new List<string>();
        Compare(JsonNode.Parse(Kept), JsonNode.Parse("""{"d":null,"a":{"c":[true,"x"],"b":1.50},"new":3}"""), "", same);
        Assert.Empty(same);
    }

    private static List<string> Run(string script)
    {
        using var folder = new TempFolder();
        using var files = new TempFolder();
        using var output = new StringWriter();
        using (var runner = Sessions.Runner(folder.Path, output, seed: 11, culture: CultureInfo.GetCultureInfo("en-US")))
        {
            foreach (var raw in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Headless", "Golden", script + ".txt")))
            {
                var line = raw.Replace("{files}", files.Path, StringComparison.Ordinal);
                if (line.StartsWith("press ", StringComparison.Ordinal))
                {
                    Press(runner.Session.Game, line["press ".Length..].Trim());
                }
                else
                {
                    runner.Execute(line);
                }
            }
        }

        // Paths of the test's own folders and the time stamp of a game kept aside vary by run.
        return [.. output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => KeptAsideStamp().Replace(l.Replace(files.Path, "{files}", StringComparison.Ordinal).Replace(folder.Path, "{data}", StringComparison.Ordinal), "before-import-{time}"))];
    }

    /// <summary>A line to keep, with what varies by run (the account's name among it) in place of the values seen.</summary>
    private static string Scrub(string line)
    {
        var tree = JsonNode.Parse(line)!;
        foreach (var path in VaryByRun)
        {
            var keys = path.Split('.');
            var parent = keys[..^1].Aggregate(tree, (node, key) => node[key]!);
            if (parent[keys[^1]]?.GetValue<string>() is { Length: > 0 })
            {
                parent[keys[^1]] = "{" + keys[^1] + "}";
            }
        }

        return tree.ToJsonString();
    }

    /// <summary>Clicks a button by name at its middle, through the same hit testing as the window, its panel opened first.</summary>
    private static void Press(GameScene game, string name)
    {
        var area = game.Scene.Components.OfType<TapArea>().Single(a => a.Owner.Name == name);
        for (var panel = area.Owner; panel is not null; panel = panel.Parent)
        {
            if (panel.Parent is null && !panel.ActiveSelf && panel.GetComponent<Panel>() is { } root)
            {
                game.Parts.Stack.Open(root);
            }
        }

        var box = area.WorldBox;
        Assert.True(game.Click(new Vector2(box.X + (box.Width / 2f), box.Y + (box.Height / 2f))), $"nothing took the click on {name}");
    }

    /// <summary>Every key of <paramref name="kept"/> with its value; keys that joined since are let be.</summary>
    private static void Compare(JsonNode? kept, JsonNode? now, string path, List<string> differences)
    {
        if (VaryByRun.Contains(path))
        {
            return;
        }

        switch (kept)
        {
            case null:
                if (now is not null)
                {
                    differences.Add($"{path}: null became {now.ToJsonString()}");
                }

                break;
            case JsonObject keptObject when now is JsonObject nowObject:
                foreach (var (key, value) in keptObject)
                {
                    if (!nowObject.TryGetPropertyValue(key, out var nowValue))
                    {
                        differences.Add($"{path}.{key}: gone");
                    }
                    else
                    {
                        Compare(value, nowValue, path.Length == 0 ? key : path + "." + key, differences);
                    }
                }

                break;
            case JsonArray keptArray when now is JsonArray nowArray:
                if (keptArray.Count != nowArray.Count)
                {
                    differences.Add($"{path}: {keptArray.Count} elements became {nowArray.Count}");
                    break;
                }

                for (var i = 0; i < keptArray.Count; i++)
                {
                    Compare(keptArray[i], nowArray[i], $"{path}[{i}]", differences);
                }

                break;
            case JsonValue keptValue when now is JsonValue nowValue && keptValue.GetValueKind() == nowValue.GetValueKind():
                var same = keptValue.GetValueKind() == System.Text.Json.JsonValueKind.Number
                    ? keptValue.GetValue<double>() == nowValue.GetValue<double>()
                    : keptValue.ToJsonString() == nowValue.ToJsonString();
                if (!same)
                {
                    differences.Add($"{path}: {keptValue.ToJsonString()} became {nowValue.ToJsonString()}");
                }

                break;
            default:
                differences.Add($"{path}: {kept.ToJsonString()} became {now?.ToJsonString() ?? "null"}");
                break;
        }
    }

    [GeneratedRegex(@"before-import-[0-9]{8}T[0-9]{6}Z")]
    private static partial Regex KeptAsideStamp();

    private static string GoldenFolder([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Golden");
}
