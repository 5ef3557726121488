using System.Text;
using Buzzkill.Engine.Services;

namespace Buzzkill.Desktop.Hosting;

/// <summary>
/// Where the window was when the player last moved or sized it, and on which display: kept in
/// the settings store under keys of its own. The display is kept by a hash of its name (the
/// store holds numbers) and by its bounds, so a display that moved or one that is gone is noticed.
/// </summary>
internal readonly record struct KeptWindow(ScreenRect Window, int DisplayName, ScreenRect Display)
{
    private static readonly string[] Keys =
    [
        "window.x", "window.y", "window.width", "window.height",
        "window.display", "window.display.x", "window.display.y", "window.display.width", "window.display.height",
    ];

    /// <summary>The kept window, or null when none was kept (a first run) or the store's numbers make no window.</summary>
    public static KeptWindow? Read(IPreferences store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!Array.TrueForAll(Keys, store.HasKey))
        {
            return null;
        }

        var v = Array.ConvertAll(Keys, store.GetInt);
        var kept = new KeptWindow(new ScreenRect(v[0], v[1], v[2], v[3]), v[4], new ScreenRect(v[5], v[6], v[7], v[8]));
        return kept.Window.Width > 0 && kept.Window.Height > 0 ? kept : null;
    }

    public void Write(IPreferences store)
    {
        ArgumentNullException.ThrowIfNull(store);
        int[] v = [Window.X, Window.Y, Window.Width, Window.Height, DisplayName, Display.X, Display.Y, Display.Width, Display.Height];
        for (var i = 0; i < Keys.Length; i++)
        {
            store.SetInt(Keys[i], v[i]);
        }
    }

    /// <summary>A display name as a number the store can hold (FNV-1a of its UTF-8 bytes): the same on every run.</summary>
    public static int NameHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(name))
        {
            hash = unchecked((hash ^ b) * 16777619u);
        }

        return unchecked((int)hash);
    }
}
