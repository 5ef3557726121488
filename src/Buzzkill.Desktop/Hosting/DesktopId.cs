namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// The game's application id, in reverse-DNS form under the project's own domain: the desktop
/// entry's and the metainfo's file names, the icon's name and the window's class all use it, so
/// that a desktop matches the running window to its entry and its icon.
/// </summary>
internal static class DesktopId
{
    public const string Value = "org.buzzkill.Buzzkill";

    /// <summary>The name the command is installed under.</summary>
    public const string Command = "buzzkill";
}
