/*
 * Turns a tap on a mosquito that takes several hits into damage on one pool slot. A numbered
 * public operation passes its suffix to StrongHit or HideHit, which lowers that slot's state and
 * shows the damage on its bar or image. On the last hit, these methods call the kill operation for
 * rewards and counts, then switch the slot's object off. The per-slot state lives in fields of the
 * same class, indexed by slot, and nothing here refills it.
 */
using Buzzkill.Swarm;

namespace Buzzkill.Game;

public sealed partial class Setting
{
    /// <summary>
    /// OperationTable binds these as parameterless actions, with element N holding suffix N, so the
    /// suffix must equal the pool slot.
    /// </summary>
    public void StrongMosquitoAttack_0() => StrongHit(0);

    public void StrongMosquitoAttack_1() => StrongHit(1);

    public void StrongMosquitoAttack_2() => StrongHit(2);

    public void StrongMosquitoAttack_3() => StrongHit(3);

    public void StrongMosquitoAttack_4() => StrongHit(4);

    public void StrongMosquitoAttack_5() => StrongHit(5);

    public void StrongMosquitoAttack_6() => StrongHit(6);

    public void StrongMosquitoAttack_7() => StrongHit(7);

    public void StrongMosquitoAttack_8() => StrongHit(8);

    public void StrongMosquitoAttack_9() => StrongHit(9);

    public void StrongMosquitoAttack_10() => StrongHit(10);

    public void StrongMosquitoAttack_11() => StrongHit(11);

    public void StrongMosquitoAttack_12() => StrongHit(12);

    public void StrongMosquitoAttack_13() => StrongHit(13);

    public void StrongMosquitoAttack_14() => StrongHit(14);

    public void StrongMosquitoAttack_15() => StrongHit(15);

    public void StrongMosquitoAttack_16() => StrongHit(16);

    public void StrongMosquitoAttack_17() => StrongHit(17);

    public void StrongMosquitoAttack_18() => StrongHit(18);

    public void StrongMosquitoAttack_19() => StrongHit(19);

    /// <summary>
    /// Slots 0 to 19 again, but these index hideHp and mosquito_3 instead of the strong mosquito's
    /// collections.
    /// </summary>
    public void HideMosquitoAttack_0() => HideHit(0);

    public void HideMosquitoAttack_1() => HideHit(1);

    public void HideMosquitoAttack_2() => HideHit(2);

    public void HideMosquitoAttack_3() => HideHit(3);

    public void HideMosquitoAttack_4() => HideHit(4);

    public void HideMosquitoAttack_5() => HideHit(5);

    public void HideMosquitoAttack_6() => HideHit(6);

    public void HideMosquitoAttack_7() => HideHit(7);

    public void HideMosquitoAttack_8() => HideHit(8);

    public void HideMosquitoAttack_9() => HideHit(9);

    public void HideMosquitoAttack_10() => HideHit(10);

    public void HideMosquitoAttack_11() => HideHit(11);

    public void HideMosquitoAttack_12() => HideHit(12);

    public void HideMosquitoAttack_13() => HideHit(13);

    public void HideMosquitoAttack_14() => HideHit(14);

    public void HideMosquitoAttack_15() => HideHit(15);

    public void HideMosquitoAttack_16() => HideHit(16);

    public void HideMosquitoAttack_17() => HideHit(17);

    public void HideMosquitoAttack_18() => HideHit(18);

    public void HideMosquitoAttack_19() => HideHit(19);

    /// <summary>A strong mosquito loses a tenth of its bar per hit; the bar alone decides its death.</summary>
    private void StrongHit(int slot)
    {
        strongHP[slot] -= 1;
        var bar = strongHPBar[slot];
        bar.Value += -0.1f;
        // Repeated float subtraction need not land on exactly zero, so anything not above zero
        // counts as dead. From 1, the tenth hit ends it.
        if (!(bar.Value > 0f))
        {
            MosquitoKill_2();
            // Kill only does the bookkeeping, so the object must be taken out of play here.
            mosquito_2[slot].SetActive(false);
        }

        Sound.PlayOneShot(mosquitoClick[MosquitoKind.Strong.Index]);
    }

    /// <summary>An invisible mosquito has five hit points and fades by a tenth of opacity per hit.</summary>
    private void HideHit(int slot)
    {
        hideHp[slot] -= 1;
        var image = ImageOf(mosquito_3[slot]);
        image.Color = image.Color.WithAlpha(image.Color.A + -0.1f);
        // Hit points decide, not opacity: starting at 5 points and alpha 1, the fifth hit kills at
        // about 0.5.
        if (hideHp[slot] <= 0)
        {
            MosquitoKill_3();
            mosquito_3[slot].SetActive(false);
        }

        // Runs for fatal hits too, since Kill stays silent for kinds that take hits.
        Sound.PlayOneShot(mosquitoClick[MosquitoKind.Invisible.Index]);
    }
}
