namespace Buzzkill.TestSupport;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = TestFolders.Make("test");

    public string Path { get; }

    public void Dispose() => TestFolders.TryDelete(Path);
}
