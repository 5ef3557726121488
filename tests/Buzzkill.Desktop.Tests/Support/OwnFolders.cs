using System.Runtime.CompilerServices;

namespace Buzzkill.Desktop.Tests.Support;

internal static class OwnFolders
{
    /// <summary>Before any test runs or starts a program: see <see cref="TestFolders"/>.</summary>
#pragma warning disable CA2255 // this assembly is a test run, not a library: its environment is its own
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void PointAtThem() => TestFolders.PointAtOwnFolder();
}
