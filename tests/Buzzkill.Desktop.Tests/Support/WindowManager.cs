namespace Buzzkill.Desktop.Tests.Support;

/// <summary>What manages the windows of a test display.</summary>
public enum WindowManager
{
    /// <summary>A bare X server: windows sit where they ask to, and nothing grabs a button.</summary>
    None,

    /// <summary>Openbox, as on LXDE and LXQt desktops: it frames the window and grabs the button to focus on click.</summary>
    Openbox,
}
