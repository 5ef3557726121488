namespace Buzzkill.Desktop.Tests.Support;

/// <summary>
/// Every test that reaches SDL, in this process or in a game it starts on the virtual display:
/// pictures, sound and the window. SDL keeps process-wide state (its drivers, hints and
/// subsystems), and the window tests click a shared display, so these run one at a time and
/// beside no other collection. Window tests that players' desktops could change run on the bare
/// display and on the one with a window manager.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdlCollection : ICollectionFixture<VirtualDisplay>, ICollectionFixture<ManagedDisplay>
{
    public const string Name = "SDL";
}
