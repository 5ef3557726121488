using System.Numerics;
using Buzzkill.Art;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Language;
using Buzzkill.Services;
using Buzzkill.Swarm;
using static Buzzkill.SceneSetup.SceneParts;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The banner of an achievement won: a plate under the status bar with the kind's picture, a
/// line saying an achievement was unlocked, the achievement's name and a trophy. One picture and
/// one name per kind, of which the banner shows the one won.
/// </summary>
internal static class AchievementBannerBuilder
{
    public const float Width = 900f;
    public const float Height = 170f;

    /// <summary>
    /// Where the plate rests while it shows: across the top of the field under the status bar,
    /// ending clear of the language and pause buttons down the right edge.
    /// </summary>
    public static readonly Vector2 Place = new(LanguagePanelBuilder.PlayScreenButton.X - 24f - Width, Layout.FieldTop + 24f);

    public static AchievementBanner Build(SceneKit kit, IGameServiceClient service, GPGSIds ids)
    {
        var scene = kit.Scene;
        var root = scene.CreateObject("achievement.banner");
        var plate = scene.CreateObject("achievement.banner.plate", root, active: false);
        plate.Position = new Vector3(Place, 0f);
        plate.AddComponent(new Image { Art = ArtIds.Notice, Box = new Rect(0f, 0f, Width, Height) });
        var byKind = new SceneObject[MosquitoKind.All.Count];
        foreach (var kind in MosquitoKind.All)
        {
            var item = scene.CreateObject("achievement.banner." + kind.Index, plate, active: false);
            item.AddComponent(new Image { Art = ArtIds.KindIcons[kind.Index], Box = new Rect(44f, 20f, 130f, 130f), Color = kind.Tint });
            kit.Text.Localize(item.AddComponent(new TextLabel { Box = new Rect(196f, 72f, 560f, 80f), FontSize = 46f, Align = TextAlign.Left, Wrap = TextWrap.Words }), AchievementScreenBuilder.Names[kind.Index]);
            byKind[kind.Index] = item;
        }

        Caption(kit, plate, "achievement.banner.title", new Rect(196f, 18f, 560f, 54f), 34f, TextAlign.Left, TextId.AchievementUnlocked, Palette.Coin);
        Picture(scene, plate, "achievement.banner.trophy", ArtIds.Trophy, new Rect(772f, 35f, 100f, 100f));
        var ofKind = MosquitoKind.All.ToDictionary(k => k.Achievement(ids), k => k, StringComparer.Ordinal);
        var banner = root.AddComponent(new AchievementBanner(kit.Stack, kit.PlayerSettings, id => ofKind.GetValueOrDefault(id), plate, byKind));
        service.AchievementUnlocked += banner.Announce;
        banner.Detach = () => service.AchievementUnlocked -= banner.Announce;
        return banner;
    }
}
