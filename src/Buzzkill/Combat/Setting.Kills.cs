namespace Buzzkill.Game;

public sealed partial class Setting
{
    /// <summary>Coins a kill earns, by mosquito type.</summary>
    private static readonly float[] KillReward = [1f, 3f, 5f, 10f, 20f];

    /// <summary>Coins a kill of this type earns.</summary>
    public static float KillRewardOf(int type) => KillReward[type];

    public void MosquitoKill_0() => Kill(0);

    public void MosquitoKill_1() => Kill(1);

    public void MosquitoKill_2() => Kill(2);

    public void MosquitoKill_3() => Kill(3);

    public void MosquitoKill_4() => Kill(4);

    /// <summary>
    /// One kill of a type. The tap that called it takes the mosquito out of play; strong and
    /// invisible kills come from their hit operations, which play their own sound.
    /// </summary>
    private void Kill(int type)
    {
        kill += 1f;
        coin += KillReward[type];
        CoinText();
        mosquitoNumberNow -= 1;
        MosquitoNumberNowText();
        if (type is 0 or 1 or 4)
        {
            Sound.PlayOneShot(mosquitoClick[type]);
        }

        RestartRegenerationIfWasFull();
        mosquito_Num[type] -= 1;
        host.GameService.ReportProgress(host.Ids.AchievementOfType(type), 100.0, AchievementReported);
    }

    private void AchievementReported(bool success) => logs = success ? "True" : "False";
}
