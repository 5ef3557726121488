/*
 * Holds the table that serves the set command against the Setting class by reflection, then
 * through real set lines. The first test compares names in both directions, so adding, renaming or
 * removing a field of Setting fails until the table or one of its two exclusion lists follows. The
 * others run lines in an in-process runner and look at the live Setting object, for accepted
 * values, for text parsing and for refusals.
 */
using System.Globalization;
using System.Reflection;
using Buzzkill.Desktop.Headless;
using Buzzkill.Game;

namespace Buzzkill.Desktop.Tests.Headless;

/// <summary>The typed table behind <c>set</c>: every field of the record is in it or left out by name, and each entry writes its own field.</summary>
public sealed class RecordFieldsTests
{
    /// <summary>
    /// DeclaredOnly leaves inherited fields out, and NonPublic brings private ones in, so these
    /// must be listed too.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static TheoryData<string> Settable => [.. RecordFields.Table.Select(f => f.Name)];

    [Fact]
    public void Every_field_of_the_record_is_settable_or_deliberately_left_out()
    {
        string[] listed = [.. RecordFields.Table.Select(f => f.Name), .. RecordFields.Wiring, .. RecordFields.Fixed];
        var fields = typeof(Setting).GetFields(Declared).Select(f => f.Name).ToHashSet();

        Assert.Empty(fields.Except(listed));
        Assert.Empty(listed.Except(fields));
        // A name listed twice, even in two different lists, passes both set comparisons above, so
        // duplicates are looked for separately.
        Assert.Empty(listed.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key));
    }

    [Theory]
    [MemberData(nameof(Settable))]
    public void A_set_line_writes_the_field_of_its_name_and_the_table_reads_it_back(string name)
    {
        using var folder = new TempFolder();
        using var runner = Sessions.Runner(folder.Path, TextWriter.Null);
        var setting = runner.Session.Game.Setting;
        var entry = RecordFields.Table.Single(f => f.Name == name);
        var field = typeof(Setting).GetField(name, Declared)!;
        // For an array the table names the element type, so the field's type is compared with an
        // array of it.
        Assert.Equal(field.FieldType, entry.IsArray ? entry.ValueType.MakeArrayType() : entry.ValueType);

        // The last element is used so that an entry ignoring its index would be caught in arrays
        // longer than one.
        var index = entry.IsArray ? entry.Length(setting) - 1 : 0;
        // Reads through reflection at each call, independently of the table, so it gives the old
        // value before the line runs and the new one after.
        object Actual() => field.GetValue(setting) is Array array ? array.GetValue(index)! : field.GetValue(setting)!;
        // The new value is built from the current one so that it differs whatever the default is.
        // For mosquito_Num, whose last element starts at 0, the line becomes "set mosquito_Num[4]
        // 7"; a flag that is true is written as 0.
        var (value, text) = Actual() switch
        {
            int i => ((object)(i + 7), (i + 7).ToString(CultureInfo.InvariantCulture)),
            float f => (f + 7.5f, (f + 7.5f).ToString("R", CultureInfo.InvariantCulture)),
            bool b => (!b, b ? "0" : "1"),
            var s => ((object)(s + "-changed"), s + "-changed"),
        };

        runner.Execute($"set {(entry.IsArray ? $"{name}[{index}]" : name)} {text}");

        Assert.Equal(value, Actual());
        Assert.Equal(value, entry.Read(setting, index));
    }

    [Fact]
    public void A_text_is_the_rest_of_the_line_with_its_inner_spaces_and_without_its_comment()
    {
        using var folder = new TempFolder();
        using var runner = Sessions.Runner(folder.Path, TextWriter.Null);

        // The spaces before the text and before the comment are dropped, while the double space
        // between the words stays. The next line separates name and value with a tab.
        runner.Execute("set logs  two  words   # and a comment");
        runner.Execute("set bannerID\tunit  seven ");

        Assert.Equal("two  words", runner.Session.Game.Setting.Logs);
        Assert.Equal("unit  seven", runner.Session.Game.Setting.bannerID);
    }

    [Theory]
    [InlineData("bannerTestID other", "bannerTestID is fixed when the game starts and cannot be set")]
    [InlineData("killText 3", "killText is not a number, flag or text")]
    [InlineData("mosquito_0[1] 3", "mosquito_0 is not an array of numbers, flags or texts")]
    [InlineData("coin[0] 3", "coin is not an array of numbers, flags or texts")]
    [InlineData("mosquito_Num 3", "mosquito_Num is not a number, flag or text")]
    [InlineData("mosquito_Num[x] 3", "bad element mosquito_Num[x]")]
    [InlineData("mosquito_Num[2 3", "bad element mosquito_Num[2")]
    [InlineData("mosquito_Num[-1] 3", "mosquito_Num has no element -1 (length 5)")]
    [InlineData("mosquito_Num[0] 2.5", "'2.5' is not a valid Int32")]
    [InlineData("isTestMode yes", "'yes' is not a valid Boolean")]
    [InlineData("nothingHere 1", "the controller has no field nothingHere")]
    public void A_set_the_table_refuses_says_why_and_changes_nothing(string arguments, string message)
    {
        using var folder = new TempFolder();
        using var runner = Sessions.Runner(folder.Path, TextWriter.Null);
        var setting = runner.Session.Game.Setting;
        var before = RecordFields.Table.Where(f => !f.IsArray).Select(f => f.Read(setting)).ToArray();

        var refused = Assert.Throws<ScriptError>(() => runner.Execute("set " + arguments));

        Assert.Equal(message, refused.Message);
        Assert.Equal(before, RecordFields.Table.Where(f => !f.IsArray).Select(f => f.Read(setting)));
        // The comparison above skips arrays, so the one array these lines aim at is checked by its
        // starting values.
        Assert.Equal([5, 0, 0, 0, 0], setting.mosquito_Num);
    }
}
