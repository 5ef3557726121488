using System.Globalization;

namespace Buzzkill.Tests.Labels;

/// <summary>
/// Cultures for the number format tests by key: a culture name, or "en-US/neg=P" for en-US
/// with NumberNegativePattern P, or "en-US/groups=3,0" for en-US with those group sizes.
/// </summary>
public static class LabelCultures
{
    public static readonly string[] Sweep =
    [
        "en-US", "de-DE", "hi-IN", "sv-SE", "fa-IR", "fr-FR", "de-CH",
        "en-US/neg=0", "en-US/neg=2", "en-US/neg=3", "en-US/neg=4", "en-US/groups=3,0", "en-US/groups=0", "en-US/groups=1,2,4",
    ];

    public static CultureInfo Get(string key)
    {
        var parts = key.Split('/');
        var culture = CultureInfo.GetCultureInfo(parts[0]);
        if (parts.Length == 1)
        {
            return culture;
        }

        var changed = (CultureInfo)culture.Clone();
        var (setting, value) = (parts[1].Split('=')[0], parts[1].Split('=')[1]);
        if (setting == "neg")
        {
            changed.NumberFormat.NumberNegativePattern = int.Parse(value, CultureInfo.InvariantCulture);
        }
        else
        {
            changed.NumberFormat.NumberGroupSizes = [.. value.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
        }

        return changed;
    }
}
