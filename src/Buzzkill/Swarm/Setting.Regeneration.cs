using Buzzkill.Engine.Routines;
using Buzzkill.Engine.Scenes;
using Buzzkill.Progression;
using Buzzkill.Swarm;

namespace Buzzkill.Game;

public sealed partial class Setting
{
    /// <summary>
    /// Rebuilds the swarm at start-up from the saved counts, seeding a new game with five
    /// normal mosquitoes, derives the upgrade values from the levels, and brings the type panel
    /// and the maximum-level badges in line with the saved record.
    /// </summary>
    public void StartMosquitoSetting()
    {
        // Every flight's routine made now, before any arrival, so that none allocates.
        foreach (var kind in MosquitoKind.All)
        {
            foreach (var flight in kind.Flights(this))
            {
                flight.PrepareFlight();
            }
        }

        if (RegenerationRules.IsNewGame(mosquito_Num[0], mosquitoNumberLv, mosquitoRegenLv))
        {
            mosquito_Num[0] = RegenerationRules.NewGameSwarm;
            mosquitoNumberNow += RegenerationRules.NewGameSwarm;
        }

        MosquitoNumberNowText();
        ApplyCapRule();
        ApplyIntervalRule();
        for (var type = 0; type < 5; type++)
        {
            // A saved count may be any integer; once the pool is full further calls change
            // nothing, so the loop stops there instead of calling up to two billion times.
            for (var i = 0; i < mosquito_Num[type]; i++)
            {
                if (!SpawnOfType(type))
                {
                    break;
                }
            }
        }

        RestoreTypePanel();
        RestoreUpgradeBadges();
    }

    /// <summary>
    /// A new regeneration routine, not yet started: one mosquito of a random unlocked type
    /// every <see cref="mosquitoRegen"/> seconds until the swarm reaches the cap.
    /// </summary>
    public Routine MosquitoCreate() => new Regeneration(this);

    // The regeneration the game starts and starts again: an iterator would be a new object at each start.
    private Regeneration? regeneration;

    /// <summary>Starts the kept regeneration again; should it still run, a new one beside it.</summary>
    private RoutineHandle StartRegeneration()
    {
        regeneration ??= new Regeneration(this);
        return StartRoutine(regeneration.CanStart ? regeneration : MosquitoCreate());
    }

    /// <summary>One arrival, after a wait: a mosquito of a random unlocked kind, and the count shown.</summary>
    private void Arrive()
    {
        var type = RegenerationRules.NextKind(Scene.Random, mosquitoType);
        mosquitoTypeRandomNumber = type;
        SpawnOfType(type);
        mosquito_Num[type] += 1;
        mosquitoNumberNow += 1;
        MosquitoNumberNowText();
        if (RegenerationRules.FilledBy(mosquitoNumberNow, mosquitoNumber))
        {
            StopRoutine(regenCoroutine);
        }
    }

    /// <summary>Starts regeneration again when the swarm was exactly full before the change.</summary>
    private void RestartRegenerationIfWasFull()
    {
        if (RegenerationRules.RestartsAfterRise(mosquitoNumberNow, mosquitoNumber))
        {
            regenCoroutine = StartRegeneration();
        }
    }

    private void ApplyCapRule() => (mosquitoNumber, mosquitoNumberUpgradeCost) = UpgradeRules.Cap(mosquitoNumberLv);

    private void ApplyIntervalRule() => (mosquitoRegen, mosquitoRegenUpgradeCost) = UpgradeRules.Interval(mosquitoRegenLv);

    /// <summary>
    /// While the swarm is below the cap: a wait of the interval (read as each wait begins, so a
    /// purchase applies from the next one), then an arrival. The one that fills the swarm stops
    /// the regeneration whose handle the game keeps, which need not be this one.
    /// </summary>
    private sealed class Regeneration(Setting setting) : Routine
    {
        private bool waited;

        public override string Name => nameof(MosquitoCreate);

        protected override void Begin() => waited = false;

        protected override bool Next(out Wait wait)
        {
            if (waited)
            {
                setting.Arrive();
            }

            waited = true;
            if (!RegenerationRules.Grows(setting.mosquitoNumberNow, setting.mosquitoNumber))
            {
                wait = default;
                return false;
            }

            wait = Wait.Seconds(setting.mosquitoRegen);
            return true;
        }
    }
}
