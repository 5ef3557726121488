using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Language;
using Buzzkill.Statistics;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The statistics panel's line about the next purchase: a picture of the cheapest thing not yet
/// bought and how long this session's coins per minute take to afford it ("now" when the
/// balance covers it, a dash when the rate is nothing or everything is bought).
/// </summary>
internal sealed class NextPurchaseLine(Setting setting, SceneObject[] pictures, TextLabel when)
{
    /// <summary>What no time can be given for: nothing earned yet this session, or nothing left to buy.</summary>
    public const string NoTime = "—";

    public TextLabel When => when;

    public IReadOnlyList<SceneObject> Pictures => pictures;

    /// <summary>The picture that shows <paramref name="purchase"/>: the cap, the interval, kinds 1–4, a background.</summary>
    public static int PictureOf(Purchase purchase) => purchase.What switch
    {
        PurchaseKind.CapLevel => 0,
        PurchaseKind.IntervalLevel => 1,
        PurchaseKind.Kind => 2 + purchase.Index,
        _ => 6,
    };

    public void Show(SceneText text, PlayStatistics statistics, Func<double, string> duration)
    {
        var next = NextPurchase.Cheapest(setting);
        var shown = next is { } purchase ? PictureOf(purchase) : -1;
        for (var i = 0; i < pictures.Length; i++)
        {
            pictures[i].SetActive(i == shown);
        }

        if (next is not { } found || NextPurchase.SecondsToAfford(found.Price, setting.coin, statistics.SessionCoinsPerMinute) is not { } seconds)
        {
            SceneText.Say(when, NoTime);
        }
        else if (seconds <= 0.0)
        {
            text.Say(when, TextId.StatAffordableNow);
        }
        else
        {
            // To the nearest second, and never "in 0:00:00", which would read as already there.
            var shownTime = duration(Math.Max(1.0, Math.Round(seconds)));
            text.Say(when, table => string.Format(System.Globalization.CultureInfo.InvariantCulture, table[TextId.StatAffordableIn], shownTime));
        }
    }
}
