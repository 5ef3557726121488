namespace Buzzkill.Services;

/// <summary>
/// The identifiers the game service issued for this deployment. They are settings, not code:
/// a deployment replaces them; each is an opaque 18-character text.
/// </summary>
public sealed class GPGSIds
{
    public string leaderboard_kill = "BZK-LBD-KILLS0-001";
    public string leaderboard_coin = "BZK-LBD-COINS0-002";
    public string achievement_normal_mosquito_frist_kill = "BZK-ACH-NORMAL-001";
    public string achievement_nimble_mosquito_frist_kill = "BZK-ACH-NIMBLE-002";
    public string achievement_strong_mosquito_frist_kill = "BZK-ACH-STRONG-003";
    public string achievement_invisible_mosquito_frist_kill = "BZK-ACH-HIDDEN-004";
    public string achievement_nano_mosquito_frist_kill = "BZK-ACH-NANOMQ-005";

}
