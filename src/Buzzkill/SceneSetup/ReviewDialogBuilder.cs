/*
 * Builds the rating dialog in two passes: the tap areas come first because the prompt takes them,
 * then each gets an action that sends its answer to the prompt, which closes the dialog and raises
 * the event.
 */
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Language;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>The rating dialog the local review service shows over the game: five stars and "not now".</summary>
internal static class ReviewDialogBuilder
{
    public static readonly Rect Box = new(90f, 660f, 900f, 700f);

    private const float StarSide = 140f;
    private const float StarGap = 24f;

    /// <summary>Where star <paramref name="stars"/> (1–5) lies.</summary>
    public static Rect StarBox(int stars)
    {
        // The row is 5 × 140 + 4 × 24 = 796 wide, so star 1 starts at 90 + 52 = 142 and star 5
        // ends at 938.
        var row = (5f * StarSide) + (4f * StarGap);
        return new Rect(Box.X + ((Box.Width - row) / 2f) + ((stars - 1) * (StarSide + StarGap)), Box.Y + 300f, StarSide, StarSide);
    }

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Box.
    /// </summary>
    public static readonly Rect NotNowBox = new(Box.X + 220f, Box.Y + 520f, 460f, 115f);

    public static ReviewPrompt Build(SceneKit kit)
    {
        var (root, panel) = Dialog(kit, "review", Box, TextId.ReviewTitle, TextId.ReviewBody, insists: true);
        var stars = new TapArea[5];
        for (var n = 1; n <= 5; n++)
        {
            var star = kit.Scene.CreateObject($"review.star.{n}", panel);
            star.AddComponent(new Image { Art = ArtIds.Star, Box = StarBox(n) });
            stars[n - 1] = star.AddComponent(new TapArea { Box = StarBox(n) });
        }

        var notNow = Button(kit, panel, "review.notnow", NotNowBox, TextId.NotNow, Unlinked, art: ArtIds.IconButton).GetComponent<TapArea>()!;
        var prompt = new ReviewPrompt(kit.Stack, root, stars, notNow);
        for (var n = 1; n <= 5; n++)
        {
            // The lambda needs its own copy: a captured n would be 6 after the loop, which Choose
            // rejects.
            var chosen = n;
            stars[n - 1].Tapped = () => prompt.Choose(chosen);
        }

        notNow.Tapped = () => prompt.Choose(ReviewPrompt.NotNow);
        return prompt;
    }
}
