using System.Globalization;
using Buzzkill.Engine.Services;

namespace Buzzkill.Game;

public sealed partial class Setting
{
    /// <summary>The key that marks a saved game: without it the start is a first run.</summary>
    public const string PresenceKey = "Savecoin";

    public void GameLoad()
    {
        var store = host.Preferences;
        if (!store.HasKey(PresenceKey))
        {
            return;
        }

        kill = store.GetFloat("Savekill");
        coin = store.GetFloat("Savecoin");
        if (float.IsNaN(coin))
        {
            // A hand edit or another tool: no kill could ever lift a NaN balance again. An
            // infinite one stays, since play itself can reach it.
            host.Application.Log("The saved coin balance is not a number (NaN); the game goes on from a balance of 0.");
            coin = 0f;
        }
        mosquitoNumberNow = store.GetInt("SavemosquitoNumberNow");
        mosquitoNumberLv = store.GetInt("SavemosquitoNumberLv");
        mosquitoRegenLv = store.GetInt("SavemosquitoRegenLv");
        mosquitoType = store.GetInt("SavemosquitoType");
        for (var i = 0; i < 5; i++)
        {
            mosquito_Num[i] = store.GetInt(MosquitoNumKeys[i]);
        }

        for (var i = 0; i < 3; i++)
        {
            backgroundbuyCheck[i] = store.GetInt(BackgroundBuyKeys[i]);
        }

        for (var i = 0; i < 4; i++)
        {
            backgroundmountCheck[i] = store.GetInt(BackgroundMountKeys[i]);
        }

        locale = store.GetInt("Savelocale");
    }

    public void GameSave()
    {
        var store = host.Preferences;
        WriteRecord(store);
        store.Save();

        // The settings ride on the autosave's flush: a change the disk refused is tried again,
        // and a settings file removed or replaced behind the game is written again.
        host.PlayerPreferences.Save();
    }

    /// <summary>Writes the saved game's fields into <paramref name="store"/>, as the autosave does, without flushing it.</summary>
    public void WriteRecord(IPreferences store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetFloat("Savekill", kill);
        store.SetFloat("Savecoin", coin);
        store.SetInt("SavemosquitoNumberNow", mosquitoNumberNow);
        store.SetInt("SavemosquitoNumberLv", mosquitoNumberLv);
        store.SetInt("SavemosquitoRegenLv", mosquitoRegenLv);
        store.SetInt("SavemosquitoType", mosquitoType);
        for (var i = 0; i < 5; i++)
        {
            store.SetInt(MosquitoNumKeys[i], mosquito_Num[i]);
        }

        for (var i = 0; i < 3; i++)
        {
            store.SetInt(BackgroundBuyKeys[i], backgroundbuyCheck[i]);
        }

        for (var i = 0; i < 4; i++)
        {
            store.SetInt(BackgroundMountKeys[i], backgroundmountCheck[i]);
        }

        store.SetInt("Savelocale", locale);
    }

    /// <summary>
    /// Wipes the saved game, with the settings and statistics kept beside it, and ends the
    /// application. The wipe repeats every 0.1 s until the application has ended, so an
    /// autosave in between cannot bring the record back.
    /// </summary>
    public void GameReset()
    {
        host.Preferences.DeleteAll();
        host.PlayerPreferences.DeleteAll();
        host.Statistics.DeleteAll();
        if (!Scene.Invocations.IsScheduled(this, nameof(GameReset)))
        {
            InvokeRepeating(nameof(GameReset), 0.1f, 0.1f);
        }

        host.Application.Quit();
    }

    /// <summary>What a store holding a saved game would start with, as the import dialog shows it.</summary>
    public static SavedGameSummary Summarize(IPreferences store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return new SavedGameSummary(
            store.GetFloat("Savecoin"),
            store.GetFloat("Savekill"),
            store.GetInt("SavemosquitoNumberLv"),
            store.GetInt("SavemosquitoRegenLv"),
            store.GetInt("SavemosquitoType"));
    }

    // Keys of array elements: the field name followed by the element's index in decimal.
    private static readonly string[] MosquitoNumKeys = ElementKeys("Savemosquito_Num", 5);
    private static readonly string[] BackgroundBuyKeys = ElementKeys("SavebackgroundbuyCheck", 3);
    private static readonly string[] BackgroundMountKeys = ElementKeys("SavebackgroundmountCheck", 4);

    private static string[] ElementKeys(string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(i => prefix + i.ToString(CultureInfo.InvariantCulture))];
}
