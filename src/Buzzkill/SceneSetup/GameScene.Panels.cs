using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Game;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>The panel stack: what opens over what, what a click beside a panel or its key does, and the dialogs the hosts open.</summary>
public sealed partial class GameScene
{
    /// <summary>
    /// Whether a panel must be answered or closed by its own buttons (or Esc): the rating dialog
    /// and the interstitial come up by themselves in the middle of play, when a click or key
    /// meant for the swarm would otherwise dismiss them unread.
    /// </summary>
    public bool Insists(SceneObject panel) => ReferenceEquals(panel, ReviewDialog) || ReferenceEquals(panel, Interstitial.Root);

    /// <summary>
    /// A panel's key: it opens the panel in place of the ones open (so one Esc returns to the
    /// game), or closes it when it is the topmost; over a panel that insists it does nothing.
    /// </summary>
    internal void BindPanelKey(GameKey key, Func<SceneObject> panel) => BindKey(key, () => TogglePanel(panel()));

    /// <summary>What a panel's key does (see <see cref="BindPanelKey"/>).</summary>
    public void TogglePanel(SceneObject panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        if (openPanels.Count > 0 && ReferenceEquals(openPanels[^1], panel))
        {
            ClosePanel(panel);
            return;
        }

        if (openPanels.Exists(Insists))
        {
            return;
        }

        // The notice is no panel the player opened: it stays until it closes by itself.
        foreach (var open in openPanels.Where(p => !ReferenceEquals(p, Notice.Owner)).ToList())
        {
            ClosePanel(open);
        }

        OpenPanel(panel);
    }

    /// <summary>Every panel's backdrop closes its panel on a click, except where the panel insists on an answer.</summary>
    private void CloseOnClickOutside()
    {
        foreach (var backdrop in Scene.Components.OfType<Backdrop>().ToList())
        {
            var panel = backdrop.Owner.Parent ?? throw new InvalidOperationException($"The backdrop {backdrop.Owner.Name} belongs to no panel.");
            if (!Insists(panel) && backdrop.Owner.GetComponent<TapArea>() is { } area)
            {
                area.Tapped ??= () => ClosePanel(panel);
            }
        }
    }

    /// <summary>Closes the topmost open panel or dialog; false when none is open.</summary>
    public bool CloseTopmostPanel()
    {
        if (openPanels.Count == 0)
        {
            return false;
        }

        ClosePanel(openPanels[^1]);
        return true;
    }

    /// <summary>
    /// Asks the player whether to play the saved game in <paramref name="saved"/> from now on,
    /// showing what it holds; <paramref name="confirmed"/> runs if the player imports it.
    /// </summary>
    public void OfferImport(IPreferences saved, string fileName, Action confirmed) =>
        ImportDialog.Offer(Setting.Summarize(saved), fileName, confirmed);

    /// <summary>Shows the rating dialog over everything else.</summary>
    public void OpenReviewDialog() => OpenPanel(ReviewDialog);

    /// <summary>The player answered the rating dialog: it closes and the answer goes to whoever keeps it.</summary>
    public void ChooseReview(int stars)
    {
        if (stars is not (ReviewNotNow or (>= 1 and <= 5)))
        {
            throw new ArgumentOutOfRangeException(nameof(stars), stars, "A rating is 1 to 5 stars, or not now.");
        }

        ClosePanel(ReviewDialog);
        ReviewChosen?.Invoke(stars);
    }

    public void ShowNotice(string text) => Notice.Show(text, measurer);

    /// <summary>Shows a host's report under a headline in the player's language.</summary>
    public void ShowNotice(TextId? headline, string report) => Notice.Show(headline, report, measurer);

    /// <summary>Shows a headline over a text, both in the player's language.</summary>
    public void ShowNotice(TextId headline, TextId body) => Notice.Show(headline, body, measurer);

    /// <summary>Opens a panel on top of the others (or brings it to the top).</summary>
    public void OpenPanel(SceneObject panel)
    {
        panel.SetActive(true);
        openPanels.Remove(panel);
        openPanels.Add(panel);
        Tooltip?.Recheck();
    }

    public void ClosePanel(SceneObject panel)
    {
        panel.SetActive(false);
        openPanels.Remove(panel);
        Tooltip?.Recheck();
    }
}
