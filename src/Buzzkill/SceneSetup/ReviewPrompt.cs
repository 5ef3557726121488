using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>The rating dialog of the review prompt and where its answer goes.</summary>
public sealed class ReviewPrompt(PanelStack panels, Panel dialog, IReadOnlyList<TapArea> stars, TapArea notNowButton)
{
    /// <summary>The dialog's answer "not now".</summary>
    public const int NotNow = 0;

    public Panel Dialog { get; } = dialog;

    /// <summary>The stars, one star first.</summary>
    public IReadOnlyList<TapArea> Stars { get; } = stars;

    public TapArea NotNowButton { get; } = notNowButton;

    /// <summary>The player's answer: 1–5 stars, or <see cref="NotNow"/>.</summary>
    public event Action<int>? Chosen;

    /// <summary>Shows the rating dialog over everything else.</summary>
    public void Open() => panels.Open(Dialog);

    /// <summary>The player answered: the dialog closes and the answer goes to whoever keeps it.</summary>
    public void Choose(int stars)
    {
        if (stars is not (NotNow or (>= 1 and <= 5)))
        {
            throw new ArgumentOutOfRangeException(nameof(stars), stars, "A rating is 1 to 5 stars, or not now.");
        }

        panels.Close(Dialog);
        Chosen?.Invoke(stars);
    }
}
