using System.Reflection;

namespace Buzzkill.Desktop.Hosting;

/// <summary>The game's version, as its menu and <c>--version</c> show it.</summary>
internal static class ProgramVersion
{
    public static string Text =>
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
