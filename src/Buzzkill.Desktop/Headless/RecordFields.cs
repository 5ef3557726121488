/*
 * Gives scripts access to the fields of Setting by reflection, with text as the input. Set splits
 * a target into a name and an optional index, finds the field, and stores what Parse makes of the
 * value. SettableNames and Set share IsSettable, so the names listed and the types accepted agree.
 * Bad input ends in a ScriptError before anything is stored.
 */
using System.Globalization;
using System.Reflection;
using Buzzkill.Game;

namespace Buzzkill.Desktop.Headless;

/// <summary>Reads and sets the controller's fields by name, the way a test set-up needs.</summary>
internal static class RecordFields
{
    /// <summary>
    /// Takes in private fields; leaves out static and inherited ones.
    /// </summary>
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static IEnumerable<FieldInfo> All => typeof(Setting).GetFields(Instance);

    /// <summary>The names a <c>set</c> line takes, in declaration order; an array's as NAME[I].</summary>
    public static IEnumerable<string> SettableNames =>
        All.Where(f => IsSettable(f.FieldType) || (f.FieldType.IsArray && f.FieldType.GetElementType() is { } e && IsSettable(e)))
            .Select(f => f.FieldType.IsArray ? f.Name + "[I]" : f.Name);

    public static void Set(Setting setting, string target, string value)
    {
        var name = target;
        int? index = null;
        var open = target.IndexOf('[', StringComparison.Ordinal);
        if (open >= 0)
        {
            // For mosquito_Num[2], open is 12 and the slice is "2". Testing the closing bracket
            // first keeps the slice bounds valid. A negative index parses here and is refused by
            // the range check below.
            if (!target.EndsWith(']') || !int.TryParse(target[(open + 1)..^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
            {
                throw new ScriptError($"bad element {ScriptError.Quote(target)}");
            }

            name = target[..open];
            index = i;
        }

        var field = typeof(Setting).GetField(name, Instance) ?? throw new ScriptError($"the controller has no field {ScriptError.Quote(name)}");
        if (index is { } at)
        {
            // A null array fails this test too, with the same message.
            if (field.GetValue(setting) is not Array array || field.FieldType.GetElementType() is not { } elementType || !IsSettable(elementType))
            {
                throw new ScriptError($"{name} is not an array of numbers, flags or texts");
            }

            if (at < 0 || at >= array.Length)
            {
                throw new ScriptError($"{name} has no element {at} (length {array.Length})");
            }

            array.SetValue(Parse(elementType, value), at);
            return;
        }

        // An array named without an index is refused here.
        if (!IsSettable(field.FieldType))
        {
            throw new ScriptError($"{name} is not a number, flag or text");
        }

        field.SetValue(setting, Parse(field.FieldType, value));
    }

    /// <summary>
    /// Exact types: an enum, long or double field is not settable. A type added here needs a branch
    /// in Parse.
    /// </summary>
    private static bool IsSettable(Type type) => type == typeof(int) || type == typeof(float) || type == typeof(bool) || type == typeof(string);

    private static object Parse(Type type, string text)
    {
        if (type == typeof(string))
        {
            return text;
        }

        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            return i;
        }

        // Accepts exponents, such as 1e3, and NaN; the decimal separator is a point whatever the
        // culture.
        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            return f;
        }

        if (type == typeof(bool))
        {
            switch (text)
            {
                case "true" or "1": return true;
                case "false" or "0": return false;
            }
        }

        // Failed numbers fall through to here, as do flags in other spellings, such as True.
        throw new ScriptError($"'{ScriptError.Quote(text)}' is not a valid {type.Name}");
    }
}
