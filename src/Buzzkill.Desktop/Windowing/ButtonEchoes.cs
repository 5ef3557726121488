namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// Recognises the second delivery of one press. The window takes button events from every
/// device, so each press comes twice, through the device and through its master. Usually the
/// two arrive press, press, release, release and SDL's button state folds them into one click;
/// but a window manager that grabs the button to focus on click holds the master's copy back
/// until it lets the press through, so the device's press and release come first and the
/// master's pair after them: two clicks. The copy is the delivery through the other path with
/// the same kind, device and server time as one not yet matched; whichever path comes first is
/// kept. Two real presses differ in time, or share it and come through the same path, so
/// neither is taken for the other's copy, however fast they follow each other.
/// </summary>
internal sealed class ButtonEchoes
{
    /// <summary>
    /// Deliveries whose copy may still come. The manager holds each copy back in turn, so a burst
    /// of fast clicks runs far ahead of its copies: room for a few hundred presses. A copy that
    /// never comes (a device with no master, a press the window manager kept for itself) leaves
    /// its delivery here until newer ones push it out; it has a time no later press shares.
    /// </summary>
    public const int Waiting = 1024;

    private readonly List<ButtonDelivery> unmatched = new(Waiting);

    /// <summary>Whether <paramref name="delivery"/> is the copy of one already passed on; each delivery is asked about once.</summary>
    public bool IsEcho(ButtonDelivery delivery)
    {
        for (var i = 0; i < unmatched.Count; i++)
        {
            var seen = unmatched[i];
            if (seen.ThroughMaster != delivery.ThroughMaster && seen.Press == delivery.Press && seen.SourceId == delivery.SourceId && seen.Time == delivery.Time)
            {
                unmatched.RemoveAt(i);
                return true;
            }
        }

        if (unmatched.Count == Waiting)
        {
            unmatched.RemoveAt(0);
        }

        unmatched.Add(delivery);
        return false;
    }
}
