namespace Buzzkill.Desktop.Tests.Support;

/// <summary>
/// Every test that reaches SDL in this process: pictures and sound. SDL keeps process-wide state
/// (its drivers, hints and subsystems), so these run one at a time; beside them run the other
/// collections, the window tests among them: each window test class has displays of its own
/// (<see cref="VirtualDisplay"/>, <see cref="ManagedDisplay"/> as class fixtures) and its game
/// in a process of its own, so nothing they click is shared.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SdlCollection
{
    public const string Name = "SDL";
}
