using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The shop's answer to a purchase the balance does not cover: the price turns red and
/// shakes for <see cref="Seconds"/> of game time, then settles back. The purchase itself
/// stays silent, so this is the only sign the press was heard.
/// </summary>
public sealed class PriceCue : Component
{
    public const float Seconds = 0.5f;

    public static readonly Color Short = new(1f, 0.35f, 0.3f, 1f);

    private const float Shake = 10f;

    private TextLabel? label;
    private Color restColor;
    private Rect restBox;
    private double started;

    /// <summary>The price label flashing now, or null.</summary>
    public TextLabel? Flashing => label;

    /// <summary>
    /// Runs <paramref name="buy"/> and, when the balance did not cover <paramref name="price"/>
    /// before it, flashes <paramref name="priceLabel"/>.
    /// </summary>
    public Action Guard(Func<float> balance, Func<float> price, TextLabel priceLabel, Action buy) => () =>
    {
        var shortOfCoins = !(balance() >= price());
        buy();
        if (shortOfCoins)
        {
            Flash(priceLabel);
        }
    };

    public void Flash(TextLabel priceLabel)
    {
        ArgumentNullException.ThrowIfNull(priceLabel);
        if (!ReferenceEquals(label, priceLabel))
        {
            Settle();
            label = priceLabel;
            restColor = priceLabel.Color;
            restBox = priceLabel.Box;
        }

        started = Scene.Clock.Time;
        priceLabel.Color = Short;
    }

    protected override void Update()
    {
        if (label is null)
        {
            return;
        }

        var t = (float)(Scene.Clock.Time - started);
        if (t >= Seconds)
        {
            Settle();
            return;
        }

        label.Color = Short;
        var fade = 1f - (t / Seconds);
        label.Box = restBox with { X = restBox.X + (MathF.Sin(t * 60f) * Shake * fade) };
    }

    private void Settle()
    {
        if (label is null)
        {
            return;
        }

        label.Color = restColor;
        label.Box = restBox;
        label = null;
    }
}
