/*
 * Changes one value of the game record by name. Set splits a target such as strongHP[2] into name
 * and index, finds the name in the table, checks that the index fits the kind of field, and lets
 * the field parse and store the text. The parsers at the end throw before anything is stored, so a
 * refused value leaves the field as it was. A name missing from the table is looked up in the
 * other two lists only to choose the message.
 */
using System.Globalization;
using Buzzkill.Game;

namespace Buzzkill.Desktop.Headless;

/// <summary>
/// What a <c>set</c> line may change in the controller's record, the way a test set-up needs,
/// and what it deliberately leaves alone.
/// </summary>
internal static class RecordFields
{
    /// <summary>The fields <c>set</c> takes, in the record's order.</summary>
    public static IReadOnlyList<RecordField> Table { get; } =
    [
        RecordField.Value("isTestMode", Flag, s => s.isTestMode, (s, v) => s.isTestMode = v),
        RecordField.Value("kill", Number, s => s.kill, (s, v) => s.kill = v),
        RecordField.Value("coin", Number, s => s.coin, (s, v) => s.coin = v),
        RecordField.Value("mosquitoNumberNow", Whole, s => s.mosquitoNumberNow, (s, v) => s.mosquitoNumberNow = v),
        RecordField.Value("mosquitoNumberLv", Whole, s => s.mosquitoNumberLv, (s, v) => s.mosquitoNumberLv = v),
        RecordField.Value("mosquitoNumber", Whole, s => s.mosquitoNumber, (s, v) => s.mosquitoNumber = v),
        RecordField.Value("mosquitoNumberUpgradeCost", Number, s => s.mosquitoNumberUpgradeCost, (s, v) => s.mosquitoNumberUpgradeCost = v),
        RecordField.Value("mosquitoRegenLv", Whole, s => s.mosquitoRegenLv, (s, v) => s.mosquitoRegenLv = v),
        RecordField.Value("mosquitoRegen", Number, s => s.mosquitoRegen, (s, v) => s.mosquitoRegen = v),
        RecordField.Value("mosquitoRegenUpgradeCost", Number, s => s.mosquitoRegenUpgradeCost, (s, v) => s.mosquitoRegenUpgradeCost = v),
        RecordField.Value("mosquitoType", Whole, s => s.mosquitoType, (s, v) => s.mosquitoType = v),
        RecordField.Value("mosquitoTypeRandomNumber", Whole, s => s.mosquitoTypeRandomNumber, (s, v) => s.mosquitoTypeRandomNumber = v),
        RecordField.Array("mosquito_Num", Whole, s => s.mosquito_Num),
        RecordField.Array("strongHP", Whole, s => s.strongHP),
        RecordField.Array("hideHp", Whole, s => s.hideHp),
        RecordField.Array("backgroundbuyCheck", Whole, s => s.backgroundbuyCheck),
        RecordField.Array("backgroundmountCheck", Whole, s => s.backgroundmountCheck),
        RecordField.Value("locale", Whole, s => s.locale, (s, v) => s.locale = v),
        RecordField.Value("isChanging", Flag, s => s.isChanging, (s, v) => s.isChanging = v),
        RecordField.Value("logs", Text, s => s.Logs, (s, v) => s.Logs = v),
        RecordField.Array("UpdateVersion", Whole, s => s.UpdateVersion),
        RecordField.Value("bannerID", Text, s => s.bannerID, (s, v) => s.bannerID = v),
        RecordField.Value("FrontID", Text, s => s.FrontID, (s, v) => s.FrontID = v),
    ];

    /// <summary>The record's fields that are no number, flag or text: the scene's parts it is wired to and its own workings.</summary>
    public static IReadOnlyList<string> Wiring { get; } =
    [
        "Sound", "mosquitoClick", "regenCoroutine", "killText", "coinText", "mosquitoNumberNowText", "mosquitoNumberText",
        "mosquitoNumberNextText", "mosquitoNumberUpgradeCostText", "mosquitoRegenText", "mosquitoRegenNextText",
        "mosquitoRegenUpgradeCostText", "mosquitoRegenTextUI", "mosquito_0", "mosquito_1", "mosquito_2", "mosquito_3",
        "mosquito_4", "move", "speedmove", "strongmove", "hidemove", "smallmove", "strongHPBar", "typeUnavailable",
        "typeBuyCompleted", "upgradeMax", "background", "backgroundBuyBefore", "backgroundMountCheck", "localBtn", "log",
        "GPM", "UpdateVersionText", "host", "bannerView", "FrontView", "achievementReported", "regeneration",
    ];

    /// <summary>Texts the record fixes when it is made (the advertising test units), which nothing may change.</summary>
    public static IReadOnlyList<string> Fixed { get; } = ["bannerTestID", "FrontTestID"];

    /// <summary>The names a <c>set</c> line takes; an array's as NAME[I].</summary>
    public static IEnumerable<string> SettableNames => Table.Select(f => f.Shown);

    /// <summary>
    /// Sets the field, or the array element, that the target names. A target that cannot be set or
    /// a value that does not parse throws ScriptError; a null target throws ArgumentNullException.
    /// </summary>
    public static void Set(Setting setting, string target, string value)
    {
        ArgumentNullException.ThrowIfNull(target);
        var name = target;
        // Null means the target had no brackets, which keeps plain kill apart from kill[0].
        int? index = null;
        var open = target.IndexOf('[', StringComparison.Ordinal);
        if (open >= 0)
        {
            // The test for the closing bracket comes first, so the slice between the brackets is
            // always valid; "kill[" stops there, and "kill[]" fails as an empty number. "a[1][2]"
            // fails too, since its inner text is "1][2". A negative index parses and is refused by
            // the range check further down.
            if (!target.EndsWith(']') || !int.TryParse(target[(open + 1)..^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
            {
                throw new ScriptError($"bad element {ScriptError.Quote(target)}");
            }

            name = target[..open];
            index = i;
        }

        // The match is exact, case included: "Kill" does not find kill.
        if (Table.FirstOrDefault(f => f.Name == name) is not { } field)
        {
            // The message for a wired part follows what was asked: Sound is no number, flag or
            // text, while Sound[0] is no array of them.
            throw Fixed.Contains(name) ? new ScriptError($"{name} is fixed when the game starts and cannot be set")
                : Wiring.Contains(name) ? new ScriptError(index is null ? $"{name} is not a number, flag or text" : $"{name} is not an array of numbers, flags or texts")
                : new ScriptError($"the controller has no field {ScriptError.Quote(name)}");
        }

        if (index is { } at)
        {
            // A single value's writer ignores the index, so without this check kill[0] would
            // quietly set kill.
            if (!field.IsArray)
            {
                throw new ScriptError($"{name} is not an array of numbers, flags or texts");
            }

            // Asked at each call, because the field reads the array from the record it is given.
            var length = field.Length(setting);
            // With length 5 the elements are 0 to 4. Checking here gives the script a message
            // instead of an IndexOutOfRangeException.
            if (at < 0 || at >= length)
            {
                throw new ScriptError($"{name} has no element {at} (length {length})");
            }

            field.Write(setting, at, value);
            return;
        }

        // Without this, a bare array name would go on to the write below and change element 0.
        if (field.IsArray)
        {
            throw new ScriptError($"{name} is not a number, flag or text");
        }

        // The 0 only fills the parameter; a single value's writer does not use it.
        field.Write(setting, 0, value);
    }

    /// <summary>
    /// Takes an optional sign and digits, whatever the culture; "1.5", "1,000" and a number beyond
    /// the int range are refused.
    /// </summary>
    private static int Whole(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : throw NotValid<int>(text);

    /// <summary>
    /// The decimal sign is a point in every culture, and exponents work: "1e3" is 1000. Group
    /// separators are not allowed, so "1,5" is refused rather than read as 15.
    /// </summary>
    private static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : throw NotValid<float>(text);

    /// <summary>
    /// Only these four spellings count; "True" is refused.
    /// </summary>
    private static bool Flag(string text) => text switch
    {
        "true" or "1" => true,
        "false" or "0" => false,
        _ => throw NotValid<bool>(text),
    };

    /// <summary>
    /// Gives text fields the parser the table asks for; it accepts whatever it is given.
    /// </summary>
    private static string Text(string text) => text;

    /// <summary>
    /// Returns the error for the caller to throw. The type shows under its runtime name, so a bad
    /// kill is "not a valid Single" and a bad flag "not a valid Boolean".
    /// </summary>
    private static ScriptError NotValid<T>(string text) => new($"'{ScriptError.Quote(text)}' is not a valid {typeof(T).Name}");
}
