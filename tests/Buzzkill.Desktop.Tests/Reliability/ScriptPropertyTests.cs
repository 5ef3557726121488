/*
 * Generates random headless scripts and checks how the runner ends them. Reflection over Setting
 * and the RecordFields table supply the operations and fields, so a new one enters the draw
 * without a change here. Small generators build single lines, Lines mixes them by weight, and the
 * test joins 1 to 40 of them into a script run on a fresh folder. Static initialisers run in
 * textual order, so Operations and Fields must stay above the generators that read their lengths,
 * and Calls and Sets above Lines.
 */
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Buzzkill.Desktop.Headless;
using Buzzkill.Game;
using CsCheck;

namespace Buzzkill.Desktop.Tests.Reliability;

/// <summary>Any script of well-formed lines, whatever values they carry, runs to its end or stops at a line it names.</summary>
[Trait(Category.Name, Category.Slow)]
public sealed partial class ScriptPropertyTests(ITestOutputHelper output)
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // Every operation a button or the runner may call: the controller's public void methods of no argument or one integer.
    private static readonly MethodInfo[] Operations =
        [.. typeof(Setting).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.ReturnType == typeof(void) && !m.IsSpecialName && m.GetParameters() is [] or [{ ParameterType.Name: "Int32" }])];

    private static readonly RecordField[] Fields = [.. RecordFields.Table];

    /// <summary>
    /// Array lengths are read from a live Setting, so a throwaway session is opened. Lazy puts that
    /// off until a set line first draws an array field, and does it once for all samples.
    /// </summary>
    private static readonly Lazy<Dictionary<string, int>> ArrayLengths = new(() =>
    {
        using var folder = new TempFolder();
        using var session = Sessions.Open(folder.Path);
        return Fields.Where(f => f.IsArray).ToDictionary(f => f.Name, f => f.Length(session.Game.Setting));
    });

    /// <summary>
    /// Reinterpreting any 32 bits reaches NaN, the infinities, negative zero and subnormals, which
    /// a range of numbers would miss: bits 0x3F800000 give "1", 0x7F800000 gives "Infinity".
    /// </summary>
    private static readonly Gen<string> Floats = Gen.Int.Select(bits => BitConverter.Int32BitsToSingle(bits).ToString("R", Invariant));

    /// <summary>
    /// Text values use '!' to '~', at least one character, so they hold no space or line break and
    /// the set line keeps its three words.
    /// </summary>
    private static Gen<string> ValueOf(Type type) =>
        type == typeof(int) ? Gen.Int.Select(i => i.ToString(Invariant))
        : type == typeof(float) ? Floats
        : type == typeof(bool) ? Gen.OneOf("true", "false", "0", "1")
        : Gen.String[Gen.Char['!', '~'], 1, 30];

    private static readonly Gen<string> Sets = Gen.Int[0, Fields.Length - 1].SelectMany(i =>
    {
        var field = Fields[i];
        // Mostly an element the array has; now and then one past either end.
        var length = field.IsArray ? ArrayLengths.Value[field.Name] : 0;
        // For a length of 5, nine draws in ten take an index from 0 to 4 and the tenth takes -1 or
        // 5.
        var name = field.IsArray
            ? Gen.Frequency((9, Gen.Int[0, length - 1]), (1, Gen.OneOf(-1, length))).Select(k => $"{field.Name}[{k}]")
            : Gen.Const(field.Name);
        return Gen.Select(name, ValueOf(field.ValueType), (n, v) => $"set {n} {v}");
    });

    private static readonly Gen<string> Calls = Gen.Int[0, Operations.Length - 1].SelectMany(i =>
        Operations[i].GetParameters().Length == 0
            ? Gen.Const("call " + Operations[i].Name)
            : Gen.Int.Select(n => $"call {Operations[i].Name} {n.ToString(Invariant)}"));

    /// <summary>
    /// The weights add up to 28, so an operation is called in 6 lines of 28 and a restart comes in
    /// 1 of 28.
    /// </summary>
    private static readonly Gen<string> Lines = Gen.Frequency(
        (6, Calls),
        (4, Gen.Select(Gen.Int[0, 4], Gen.Int[0, 19], (t, s) => $"tap mosquito_{t} {s}")),
        (4, Gen.Select(Gen.Float[-100f, 1200f], Gen.Float[-100f, 2300f], (x, y) => FormattableString.Invariant($"click {x:R} {y:R}"))),
        (3, Gen.Float[0f, 3f].Select(s => FormattableString.Invariant($"wait {s:R}"))),
        (3, Gen.Int[0, 180].Select(n => $"frames {n.ToString(Invariant)}")),
        (4, Sets),
        (1, Gen.Const("dump")),
        (1, Gen.Const("restart")),
        (2, Gen.OneOf("service signin ok", "service signin fail", "service reports ok", "service reports fail", "service adload ok", "service adload fail",
            "service review ok", "service review error", "service review no-info", "service review throw", "service await")));

    /// <summary>
    /// Sample runs scripts on several threads, so additions take the lock; the summary reads the
    /// list after Sample has returned.
    /// </summary>
    private static readonly List<string> Stopped = [];

    [GeneratedRegex(@"^line (\d+): ")]
    private static partial Regex LineNumber();

    [Fact]
    public void Any_script_of_valid_lines_runs_or_stops_naming_its_line()
    {
        Lines.Array[1, 40].Sample(
            script =>
            {
                using var folder = new TempFolder();
                var errors = new StringWriter();
                int exit;
                using (var runner = Sessions.Runner(folder.Path, TextWriter.Null))
                {
                    // Joining with single line breaks makes script[i] line i + 1, which the range
                    // check on the reported number relies on.
                    exit = runner.Run(new StringReader(string.Join('\n', script) + "\n"), errors);
                }

                var said = errors.ToString();
                lock (Stopped)
                {
                    Stopped.Add(exit == 0 ? "ran" : said.Split(':')[0] + " of " + script.Length + ": " + said[..Math.Min(said.Length, 90)].Trim());
                }

                if (exit == 0)
                {
                    Assert.Equal("", said);
                    return;
                }

                // Exit code 2 is the one accepted way to stop early; an exception out of Run fails
                // the sample as well.
                Assert.Equal(2, exit);
                var match = LineNumber().Match(said);
                Assert.True(match.Success, $"the run stopped saying: {said}");
                var number = int.Parse(match.Groups[1].Value, Invariant);
                Assert.InRange(number, 1, script.Length);
            },
            iter: 150,
            print: script => string.Join(" ⏎ ", script));
        output.WriteLine($"{Stopped.Count(s => s == "ran")} of {Stopped.Count} scripts ran to their end; the others stopped at: " + string.Join("; ", Stopped.Where(s => s != "ran")));
    }
}
