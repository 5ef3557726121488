using System.Runtime.CompilerServices;

namespace Buzzkill.Soak.Tests;

internal static class OwnFolders
{
    /// <summary>Before the soak opens a session, whose log would otherwise go to the user's state folder: see <see cref="TestFolders"/>.</summary>
#pragma warning disable CA2255 // this assembly is a test run, not a library: its environment is its own
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void PointAtThem() => TestFolders.PointAtOwnFolder();
}
