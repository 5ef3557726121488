using Buzzkill.Engine.Routines;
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
    public IEnumerator<Wait> MosquitoCreate()
    {
        while (RegenerationRules.Grows(mosquitoNumberNow, mosquitoNumber))
        {
            // The interval is read as each wait begins, so a purchase applies from the next one.
            yield return Wait.Seconds(mosquitoRegen);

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
    }

    /// <summary>Starts regeneration again when the swarm was exactly full before the change.</summary>
    private void RestartRegenerationIfWasFull()
    {
        if (RegenerationRules.RestartsAfterRise(mosquitoNumberNow, mosquitoNumber))
        {
            regenCoroutine = StartRoutine(MosquitoCreate());
        }
    }

    private void ApplyCapRule() => (mosquitoNumber, mosquitoNumberUpgradeCost) = UpgradeRules.Cap(mosquitoNumberLv);

    private void ApplyIntervalRule() => (mosquitoRegen, mosquitoRegenUpgradeCost) = UpgradeRules.Interval(mosquitoRegenLv);
}
