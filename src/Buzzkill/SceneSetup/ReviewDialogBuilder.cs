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
        var row = (5f * StarSide) + (4f * StarGap);
        return new Rect(Box.X + ((Box.Width - row) / 2f) + ((stars - 1) * (StarSide + StarGap)), Box.Y + 300f, StarSide, StarSide);
    }

    public static readonly Rect NotNowBox = new(Box.X + 220f, Box.Y + 520f, 460f, 115f);

    public static ReviewPrompt Build(SceneKit kit)
    {
        var (root, panel) = Dialog(kit, "review", Box, TextId.ReviewTitle, TextId.ReviewBody, insists: true);
        var prompt = new ReviewPrompt(kit.Stack, root);
        for (var stars = 1; stars <= 5; stars++)
        {
            var chosen = stars;
            var star = kit.Scene.CreateObject($"review.star.{stars}", panel);
            star.AddComponent(new Image { Art = ArtIds.Star, Box = StarBox(stars) });
            star.AddComponent(new TapArea { Box = StarBox(stars), Tapped = () => prompt.Choose(chosen) });
        }

        Button(kit, panel, "review.notnow", NotNowBox, TextId.NotNow, () => prompt.Choose(ReviewPrompt.NotNow), art: ArtIds.IconButton);
        return prompt;
    }
}
