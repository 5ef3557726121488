using System.Globalization;
using Buzzkill.Desktop.Storage;
using Buzzkill.Language;
using Buzzkill.SceneSetup;

namespace Buzzkill.TestSupport;

/// <summary>What must hold after every frame and action, and after every new start.</summary>
internal sealed partial class SoakPlayer
{
    /// <summary>
    /// Checks what must hold after any frame or action: no pool holds more than its objects,
    /// each kind's count is the number of its mosquitoes in play and the total is their sum,
    /// the scene made no object during play, and no routine lives on without an owner in play.
    /// </summary>
    public void Check(string when)
    {
        var setting = Setting;
        var total = 0;
        for (var type = 0; type < Kinds; type++)
        {
            var pool = Game.Parts.Play.Pools[type];
            var inPlay = pool.Count(o => o.ActiveSelf);
            Fail(pool.Length != GameScene.PoolSize || inPlay > GameScene.PoolSize, when, $"pool {type} has {pool.Length} objects, {inPlay} in play");
            Fail(RecordInRange && setting.mosquito_Num[type] != inPlay, when, $"mosquito_Num[{type}] is {setting.mosquito_Num[type]} with {inPlay} of that kind in play");
            total += inPlay;
        }

        Fail(RecordInRange && setting.mosquitoNumberNow != total, when, $"mosquitoNumberNow is {setting.mosquitoNumberNow} with {total} mosquitoes in play");
        capSlack = total <= setting.mosquitoNumber ? 0 : capSlack;
        Fail(RecordInRange && total > setting.mosquitoNumber + capSlack, when, $"{total} mosquitoes in play over the cap of {setting.mosquitoNumber}");
        Fail(Game.Scene.Components.Count != components, when, $"the scene has {Game.Scene.Components.Count} components, {components} at start-up");

        // A mosquito flies two target routines in its first life and one in each later life;
        // the game runs a few of its own (regeneration, a language change, the notice's
        // time-out, a price cue). A routine outlives its object's switching off in none.
        var alive = Game.Scene.Routines.Alive.ToList();
        var flights = alive.Where(r => r.Owner is Swarm.Flight).GroupBy(r => r.Owner).ToList();
        Fail(alive.Exists(r => !r.Owner.Owner.ActiveInHierarchy), when, "a routine runs on an object switched off");
        Fail(flights.Exists(f => f.Count() > 2) || alive.Count - flights.Sum(f => f.Count()) > 4, when, $"{alive.Count} routines alive with {total} mosquitoes in play: {string.Join(", ", alive.Select(r => $"{r.Owner.Owner.Name}.{r.Name}"))}");
        Fail(RecordInRange && (setting.mosquitoNumberLv is < 0 or > Progression.UpgradeRules.CapMaxLevel || setting.mosquitoRegenLv is < 0 or > Progression.UpgradeRules.IntervalMaxLevel), when, $"levels {setting.mosquitoNumberLv} and {setting.mosquitoRegenLv}");
        Fail(RecordInRange && (setting.coin < 0f || float.IsNaN(setting.coin)), when, $"balance {setting.coin}");
    }

    private void CheckRestored(Dictionary<string, StoredEntry> saved)
    {
        var s = Setting;
        int Int(string key) => saved.TryGetValue(key, out var e) ? e.IntValue : 0;
        int Bits(string key) => saved.TryGetValue(key, out var e) ? e.Bits : 0;
        var counts = Enumerable.Range(0, Kinds).Select(i => Int("Savemosquito_Num" + i.ToString(CultureInfo.InvariantCulture))).ToArray();
        var now = Int("SavemosquitoNumberNow");

        // A record with no normal mosquito and no upgrade starts as a new game does, with five normal ones.
        if (counts[0] == 0 && Int("SavemosquitoNumberLv") == 0 && Int("SavemosquitoRegenLv") == 0)
        {
            counts[0] = 5;
            now += 5;
        }

        var expected = $"kill {Bits("Savekill"):X8} coin {Bits("Savecoin"):X8} now {now} levels {Int("SavemosquitoNumberLv")}/{Int("SavemosquitoRegenLv")} type {Int("SavemosquitoType")} counts {string.Join(',', counts)}";
        var restored = $"kill {BitConverter.SingleToInt32Bits(s.kill):X8} coin {BitConverter.SingleToInt32Bits(s.coin):X8} now {s.mosquitoNumberNow} levels {s.mosquitoNumberLv}/{s.mosquitoRegenLv} type {s.mosquitoType} counts {string.Join(',', s.mosquito_Num)}";
        Fail(restored != expected, "after a restart", $"saved {expected}, restored {restored}");
        for (var i = 0; i < 3; i++)
        {
            Fail(s.backgroundbuyCheck[i] != Int("SavebackgroundbuyCheck" + i.ToString(CultureInfo.InvariantCulture)), "after a restart", $"background {i} bought {s.backgroundbuyCheck[i]}");
        }

        for (var i = 0; i < 4; i++)
        {
            Fail(s.backgroundmountCheck[i] != Int("SavebackgroundmountCheck" + i.ToString(CultureInfo.InvariantCulture)), "after a restart", $"background {i} in use {s.backgroundmountCheck[i]}");
        }

        // A first run (no language chosen, no coins) gets the default language, and so does a
        // language the list lacks, once the languages have reached the game.
        RunFrames(1);
        var savedLocale = Int("Savelocale");
        var locale = (savedLocale == 0 && s.coin == 0f) || savedLocale < 0 || savedLocale >= TextTable.All.Count ? TextTable.DefaultIndex : savedLocale;
        Fail(s.locale != locale, "after a restart", $"language {s.locale}, saved {savedLocale}");
    }
}
