using System.Collections.Concurrent;
using Buzzkill.Desktop.Rendering.Offscreen;

namespace Buzzkill.Desktop.Tests.Support;

/// <summary>One offscreen camera for a class of picture tests, with what it logged.</summary>
public sealed class PictureCamera : IDisposable
{
    private readonly ConcurrentQueue<string> logged = new();

    public PictureCamera() => Camera = new OffscreenCamera(logged.Enqueue);

    public OffscreenCamera Camera { get; }

    public IReadOnlyCollection<string> Logged => logged;

    public void Dispose() => Camera.Dispose();
}
