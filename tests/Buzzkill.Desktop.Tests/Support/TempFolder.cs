/*
 * Creates a uniquely named directory under the system temp path and deletes it recursively on
 * disposal.
 */
namespace Buzzkill.Desktop.Tests.Support;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("buzzkill-test-").FullName;

    public string Path { get; }

    public void Dispose()
    {
        // An IOException, as when the folder is already gone, doesn't fail the test;
        // UnauthorizedAccessException still escapes.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
