namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The play statistics as counted now (the file holds them as of the latest flush); kills by kind name; this session's coins and their rate per minute of play.</summary>
internal sealed record StatisticsSnapshot(
    Dictionary<string, long> KillsByKind,
    long Kills,
    float CoinsEarned,
    float CoinsSpent,
    double SecondsPlayed,
    int Sessions,
    int BestMinute,
    int UpgradesBought,
    int KindsBought,
    int BackgroundsBought,
    int[] SessionKillsPerMinute,
    int BestCoinMinute,
    double SessionCoins,
    double SessionCoinsPerMinute);
