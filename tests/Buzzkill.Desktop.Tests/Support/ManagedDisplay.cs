namespace Buzzkill.Desktop.Tests.Support;

/// <summary>A second virtual display, with openbox managing its windows; started when a test first asks for it.</summary>
public sealed class ManagedDisplay : IDisposable
{
    public VirtualDisplay Display { get; } = new(WindowManager.Openbox);

    /// <summary>The bare display or this one, for a test that runs on both.</summary>
    public VirtualDisplay Or(VirtualDisplay bare, WindowManager manager) => manager == WindowManager.Openbox ? Display : bare;

    public void Dispose() => Display.Dispose();
}
