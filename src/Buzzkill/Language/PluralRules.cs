namespace Buzzkill.Language;

/// <summary>
/// Which plural form a whole number takes in each of the game's languages: the Unicode plural
/// rules for integers, so "1 монета, 2 монеты, 5 монет" and "0 pièce, 2 pièces" come out right.
/// </summary>
public static class PluralRules
{
    public static PluralForm Of(string culture, long count)
    {
        var n = Math.Abs(count);
        return culture switch
        {
            "zh-Hans" or "zh-Hant" or "ja" or "ko" => PluralForm.Other,
            "ru" => Russian(n),
            // French and Portuguese take the singular for zero too; they, Italian and Spanish
            // write a whole number of millions with "de"/"di" (un million de pièces).
            "fr" or "pt" => n <= 1 ? PluralForm.One : Millions(n),
            "it" or "es" => n == 1 ? PluralForm.One : Millions(n),
            _ => n == 1 ? PluralForm.One : PluralForm.Other,
        };
    }

    private static PluralForm Millions(long n) => n != 0 && n % 1_000_000 == 0 ? PluralForm.Many : PluralForm.Other;

    private static PluralForm Russian(long n)
    {
        var last = n % 10;
        var lastTwo = n % 100;
        if (last == 1 && lastTwo != 11)
        {
            return PluralForm.One;
        }

        return last is >= 2 and <= 4 && lastTwo is < 12 or > 14 ? PluralForm.Few : PluralForm.Many;
    }
}
