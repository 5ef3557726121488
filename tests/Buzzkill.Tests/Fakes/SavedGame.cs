/*
 * Builds a preference store that looks as if the game had saved into it, so a test can start the
 * game from a chosen state. The test sets the properties it cares about and hands the result of
 * ToStore to the fixture. Key names and kinds have to match what the game reads, or a value would
 * load as zero.
 */
using System.Globalization;

namespace Buzzkill.Tests.Fakes;

/// <summary>A saved game as the store holds it: all nineteen keys, zeros unless a test sets them.</summary>
public sealed record SavedGame
{
    public float Kill { get; init; }

    public float Coin { get; init; }

    public int Now { get; init; }

    public int CapLevel { get; init; }

    public int RegenLevel { get; init; }

    public int Type { get; init; }

    public int[] Counts { get; init; } = new int[5];

    public int[] BackgroundBought { get; init; } = new int[3];

    public int[] BackgroundMounted { get; init; } = new int[4];

    /// <summary>The language a player's save holds: English unless a test says otherwise.</summary>
    public int Locale { get; init; } = Buzzkill.Language.TextTable.DefaultIndex;

    public MemoryPreferences ToStore()
    {
        // This store has no Journal yet, so the writes below stay out of the calls a test later
        // checks.
        var store = new MemoryPreferences();
        store.SetFloat("Savekill", Kill);
        store.SetFloat("Savecoin", Coin);
        store.SetInt("SavemosquitoNumberNow", Now);
        store.SetInt("SavemosquitoNumberLv", CapLevel);
        store.SetInt("SavemosquitoRegenLv", RegenLevel);
        store.SetInt("SavemosquitoType", Type);
        Elements(store, "Savemosquito_Num", Counts);
        Elements(store, "SavebackgroundbuyCheck", BackgroundBought);
        Elements(store, "SavebackgroundmountCheck", BackgroundMounted);
        store.SetInt("Savelocale", Locale);
        return store;
    }

    private static void Elements(MemoryPreferences store, string prefix, int[] values)
    {
        // The array's length decides which keys exist: three values give the suffixes 0, 1 and 2,
        // and a shorter array leaves the later keys missing.
        for (var i = 0; i < values.Length; i++)
        {
            store.SetInt(prefix + i.ToString(CultureInfo.InvariantCulture), values[i]);
        }
    }
}
