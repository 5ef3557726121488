namespace Buzzkill.Desktop.Windowing;

/// <summary>
/// One press or release as the X server delivers it through XInput2: once as the device
/// itself (<see cref="DeviceId"/> equal to <see cref="SourceId"/>) and once more as the master
/// pointer it drives (<see cref="DeviceId"/> the master's, <see cref="SourceId"/> the device's),
/// both with the server's time of the press.
/// </summary>
internal readonly record struct ButtonDelivery(bool Press, int DeviceId, int SourceId, uint Time)
{
    public bool ThroughMaster => DeviceId != SourceId;
}
