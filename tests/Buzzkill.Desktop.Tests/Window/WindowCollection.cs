using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

/// <summary>Window tests share one virtual display and never run beside each other.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}
