using Buzzkill.Engine.Routines;
using Buzzkill.Progression;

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
        if (mosquito_Num[0] == 0 && mosquitoNumberLv == 0 && mosquitoRegenLv == 0)
        {
            mosquito_Num[0] = 5;
            mosquitoNumberNow += 5;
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
        while (mosquitoNumberNow < mosquitoNumber)
        {
            // The interval is read as each wait begins, so a purchase applies from the next one.
            yield return Wait.Seconds(mosquitoRegen);

            // Only kinds that exist can arrive, whatever a saved game holds.
            var type = Scene.Random.Range(0, Math.Clamp(mosquitoType, 0, 4) + 1);
            mosquitoTypeRandomNumber = type;
            SpawnOfType(type);
            mosquito_Num[type] += 1;
            mosquitoNumberNow += 1;
            MosquitoNumberNowText();
            if (mosquitoNumberNow == mosquitoNumber)
            {
                StopRoutine(regenCoroutine);
            }
        }
    }

    /// <summary>Starts regeneration again when the swarm was exactly full before the change.</summary>
    private void RestartRegenerationIfWasFull()
    {
        if (mosquitoNumber == mosquitoNumberNow + 1)
        {
            regenCoroutine = StartRoutine(MosquitoCreate());
        }
    }

    private void ApplyCapRule() => (mosquitoNumber, mosquitoNumberUpgradeCost) = UpgradeRules.Cap(mosquitoNumberLv);

    private void ApplyIntervalRule() => (mosquitoRegen, mosquitoRegenUpgradeCost) = UpgradeRules.Interval(mosquitoRegenLv);
}
