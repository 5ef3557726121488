namespace Buzzkill.Game;

/// <summary>
/// The controller's numbered operations as tables of delegates, made once from the method groups,
/// so that a button of a family is bound by its number and a misspelt operation does not build.
/// Element N of a table is the operation with the suffix N.
/// </summary>
public sealed class OperationTable
{
    public OperationTable(Setting setting)
    {
        ArgumentNullException.ThrowIfNull(setting);
        MosquitoKill = [setting.MosquitoKill_0, setting.MosquitoKill_1, setting.MosquitoKill_2, setting.MosquitoKill_3, setting.MosquitoKill_4];
        MosquitoCreate = [setting.MosquitoCreate_0, setting.MosquitoCreate_1, setting.MosquitoCreate_2, setting.MosquitoCreate_3, setting.MosquitoCreate_4];
        StrongMosquitoAttack =
        [
            setting.StrongMosquitoAttack_0, setting.StrongMosquitoAttack_1, setting.StrongMosquitoAttack_2, setting.StrongMosquitoAttack_3, setting.StrongMosquitoAttack_4, setting.StrongMosquitoAttack_5, setting.StrongMosquitoAttack_6, setting.StrongMosquitoAttack_7, setting.StrongMosquitoAttack_8, setting.StrongMosquitoAttack_9,
            setting.StrongMosquitoAttack_10, setting.StrongMosquitoAttack_11, setting.StrongMosquitoAttack_12, setting.StrongMosquitoAttack_13, setting.StrongMosquitoAttack_14, setting.StrongMosquitoAttack_15, setting.StrongMosquitoAttack_16, setting.StrongMosquitoAttack_17, setting.StrongMosquitoAttack_18, setting.StrongMosquitoAttack_19,
        ];
        HideMosquitoAttack =
        [
            setting.HideMosquitoAttack_0, setting.HideMosquitoAttack_1, setting.HideMosquitoAttack_2, setting.HideMosquitoAttack_3, setting.HideMosquitoAttack_4, setting.HideMosquitoAttack_5, setting.HideMosquitoAttack_6, setting.HideMosquitoAttack_7, setting.HideMosquitoAttack_8, setting.HideMosquitoAttack_9,
            setting.HideMosquitoAttack_10, setting.HideMosquitoAttack_11, setting.HideMosquitoAttack_12, setting.HideMosquitoAttack_13, setting.HideMosquitoAttack_14, setting.HideMosquitoAttack_15, setting.HideMosquitoAttack_16, setting.HideMosquitoAttack_17, setting.HideMosquitoAttack_18, setting.HideMosquitoAttack_19,
        ];
        MosquitoTypeBuy = [setting.MosquitoTypeBuy_0, setting.MosquitoTypeBuy_1, setting.MosquitoTypeBuy_2, setting.MosquitoTypeBuy_3];
        BackGroundBuy = [setting.BackGroundBuy_0, setting.BackGroundBuy_1, setting.BackGroundBuy_2];
        BackGroundMount = [setting.BackGroundMount_0, setting.BackGroundMount_1, setting.BackGroundMount_2, setting.BackGroundMount_3];
    }

    /// <summary><c>MosquitoKill_0</c> … <c>MosquitoKill_4</c>, by type.</summary>
    public IReadOnlyList<Action> MosquitoKill { get; }

    /// <summary><c>MosquitoCreate_0</c> … <c>MosquitoCreate_4</c>, by type.</summary>
    public IReadOnlyList<Action> MosquitoCreate { get; }

    /// <summary><c>StrongMosquitoAttack_0</c> … <c>StrongMosquitoAttack_19</c>, by pool slot.</summary>
    public IReadOnlyList<Action> StrongMosquitoAttack { get; }

    /// <summary><c>HideMosquitoAttack_0</c> … <c>HideMosquitoAttack_19</c>, by pool slot.</summary>
    public IReadOnlyList<Action> HideMosquitoAttack { get; }

    /// <summary><c>MosquitoTypeBuy_0</c> … <c>MosquitoTypeBuy_3</c>: the unlocks of types 1–4.</summary>
    public IReadOnlyList<Action> MosquitoTypeBuy { get; }

    /// <summary><c>BackGroundBuy_0</c> … <c>BackGroundBuy_2</c>: the purchases of backgrounds 1–3.</summary>
    public IReadOnlyList<Action> BackGroundBuy { get; }

    /// <summary><c>BackGroundMount_0</c> … <c>BackGroundMount_3</c>, by background.</summary>
    public IReadOnlyList<Action> BackGroundMount { get; }
}
