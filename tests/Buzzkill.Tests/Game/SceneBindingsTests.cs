/*
 * Checks that the game refuses to start when a scene reference is missing, and that the refusal
 * names the gap. Tests take a complete controller from the fixture, empty one reference through
 * reflection, and compare what SceneBindings reports. A further test holds the list of declared
 * names against the controller's public fields, so a new reference field has to be declared too.
 */
using System.Reflection;
using Buzzkill.Game;
using Buzzkill.Tests.Fakes;

namespace Buzzkill.Tests.Game;

public sealed class SceneBindingsTests
{
    public static TheoryData<string, string> Removals => new()
    {
        // what is taken away, the name the check gives
        { "coinText", "coinText" },
        { "GPM", "GPM" },
        { "upgradeMax[1]", "upgradeMax[1]" },
        { "mosquito_3[7]", "mosquito_3[7]" },
        { "hidemove[19]", "hidemove[19]" },
        { "localBtn", "localBtn[0]" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_reference_the_scene_left_empty_stops_the_start_with_its_name(string removed, string named)
    {
        var setting = new GameFixture().Setting;
        Assert.Empty(SceneBindings.Missing(setting));
        Remove(setting, removed);

        // Only the first reported name is compared, because emptying a whole array leaves several
        // gaps: localBtn set to null is reported from localBtn[0] onwards.
        Assert.Equal(named, SceneBindings.Missing(setting)[0]);
        var refused = Assert.Throws<InvalidOperationException>(() => SceneBindings.Require(setting));
        Assert.Contains(named, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_array_shorter_than_its_length_names_each_element_it_lacks()
    {
        var setting = new GameFixture().Setting;
        setting.upgradeMax = [setting.upgradeMax[0]];

        Assert.Equal(["upgradeMax[1]"], SceneBindings.Missing(setting));
    }

    [Fact]
    public void Every_reference_field_of_the_controller_is_declared()
    {
        // An array counts by its element type, so arrays of numbers or strings drop out just as
        // single ones do. Both sides are sorted, which leaves declaration order free.
        var references = typeof(Setting).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !IsValue(f.FieldType.IsArray ? f.FieldType.GetElementType()! : f.FieldType))
            .Select(f => f.Name);

        Assert.Equal(references.Order(StringComparer.Ordinal), SceneBindings.Names.Order(StringComparer.Ordinal));
    }

    private static bool IsValue(Type type) => type.IsValueType || type == typeof(string);

    private static void Remove(Setting setting, string target)
    {
        // For "upgradeMax[1]" open is 10, so the field is "upgradeMax" and the text between the
        // brackets gives index 1. Without a bracket the whole field is set to null.
        var open = target.IndexOf('[', StringComparison.Ordinal);
        var field = typeof(Setting).GetField(open < 0 ? target : target[..open])!;
        if (open < 0)
        {
            field.SetValue(setting, null);
            return;
        }

        var array = (Array)field.GetValue(setting)!;
        array.SetValue(null, int.Parse(target[(open + 1)..^1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
