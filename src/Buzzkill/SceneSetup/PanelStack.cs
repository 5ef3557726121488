using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.SceneSetup;

/// <summary>
/// What is open over what: the panels in the order they came up, the topmost last. What each
/// panel does on the stack comes from its own <see cref="Panel"/>; the stack names none.
/// </summary>
public sealed class PanelStack
{
    private readonly List<Panel> open = [];

    /// <summary>Raised after a panel opened or closed: what lies under a resting pointer may have changed.</summary>
    public event Action? Changed;

    /// <summary>The open panels, bottom first.</summary>
    public IReadOnlyList<Panel> Opened => open;

    public Panel? Topmost => open.Count > 0 ? open[^1] : null;

    /// <summary>Opens a panel on top of the others (or brings it to the top).</summary>
    public void Open(Panel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.Owner.SetActive(true);
        open.Remove(panel);
        open.Add(panel);
        Changed?.Invoke();
    }

    public void Close(Panel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        panel.Owner.SetActive(false);
        open.Remove(panel);
        Changed?.Invoke();
    }

    /// <summary>Closes the topmost open panel; false when none is open.</summary>
    public bool CloseTopmost()
    {
        if (Topmost is not { } top)
        {
            return false;
        }

        Close(top);
        return true;
    }

    /// <summary>
    /// What a panel's key does: it opens the panel in place of the ones open (so one Esc returns
    /// to the game), or closes it when it is the topmost; over a panel that insists it does nothing.
    /// </summary>
    public void Toggle(Panel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (ReferenceEquals(Topmost, panel))
        {
            Close(panel);
            return;
        }

        if (open.Exists(p => p.Insists))
        {
            return;
        }

        foreach (var other in open.Where(p => !p.Stays).ToList())
        {
            Close(other);
        }

        Open(panel);
    }

    /// <summary>
    /// Gives every panel of the scene what the stack does for it: its key toggles it, and a click
    /// on its backdrop closes it unless it insists on an answer.
    /// </summary>
    internal void Attach(Scene scene, KeyBindings keys)
    {
        foreach (var panel in scene.Components.OfType<Panel>().ToList())
        {
            if (panel.Key is { } key)
            {
                keys.Bind(key, () => Toggle(panel));
            }
        }

        foreach (var backdrop in scene.Components.OfType<Backdrop>().ToList())
        {
            var panel = backdrop.Owner.Parent?.GetComponent<Panel>() ?? throw new InvalidOperationException($"The backdrop {backdrop.Owner.Name} belongs to no panel.");
            if (!panel.Insists && backdrop.Owner.GetComponent<TapArea>() is { } area)
            {
                area.Tapped ??= () => Close(panel);
            }
        }
    }
}
