using Buzzkill.Swarm;

namespace Buzzkill.Game;

public sealed partial class Setting
{
    public void MosquitoKill_0() => Kill(0);

    public void MosquitoKill_1() => Kill(1);

    public void MosquitoKill_2() => Kill(2);

    public void MosquitoKill_3() => Kill(3);

    public void MosquitoKill_4() => Kill(4);

    /// <summary>
    /// One kill of a type. The tap that called it takes the mosquito out of play; kinds that
    /// take hits die in their hit operations, which play their own sound.
    /// </summary>
    private void Kill(int type)
    {
        var kind = MosquitoKind.All[type];
        kill += 1f;
        coin += kind.Reward;
        CoinText();
        mosquitoNumberNow -= 1;
        MosquitoNumberNowText();
        if (!kind.TakesHits)
        {
            Sound.PlayOneShot(mosquitoClick[type]);
        }

        RestartRegenerationIfWasFull();
        mosquito_Num[type] -= 1;
        host.GameService.ReportProgress(kind.Achievement(host.Ids), 100.0, achievementReported ??= AchievementReported);
    }

    // Made once: a method group makes a new delegate at every kill.
    private Action<bool>? achievementReported;

    private void AchievementReported(bool success) => logs = success ? "True" : "False";
}
