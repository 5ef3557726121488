/*
 * Builds the table that ties each art id to the code that draws it. DrawImage looks an image's art
 * up in it on each draw, and painting ahead and the ground read the same entries. The kind of
 * entry decides the path: an opaque still is composed into the ground, another still is kept as a
 * texture, and a live one runs at each draw. An id left out is logged once and shows as a magenta
 * box.
 */
using Buzzkill.Art;
using Buzzkill.Desktop.Rendering.Art;
using Buzzkill.Swarm;

namespace Buzzkill.Desktop.Rendering;

/// <summary>Which painter draws each art id: a new picture is an entry here.</summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>Every art id the scene uses, with the painter that draws it.</summary>
    private ArtRegistry Painters()
    {
        // A still painter is given only the box and the tint and runs again when those change, so
        // art that follows the clock or game state must be live or it would freeze. The summer
        // evening uses both: its scenery is kept, and its fireflies are drawn over it with the
        // current time.
        var registry = new ArtRegistry()
        .OpaqueStill(ArtIds.FieldBackdrop, backdrops.SummerEvening, over: (image, box, now) => backdrops.SummerEveningFireflies(box, image.Color, now))
        .OpaqueStill(ArtIds.Background0, backdrops.Meadow)
        .OpaqueStill(ArtIds.Background1, backdrops.Beach)
        .OpaqueStill(ArtIds.Background2, backdrops.DuskWood)
        .OpaqueStill(ArtIds.Background3, backdrops.DawnLake)
        .OpaqueStill(ArtIds.StatusBar, ui.StatusBar)
        .OpaqueStill(ArtIds.BannerStrip, ui.BannerStrip)
        .Still(ArtIds.Panel, ui.Panel)
        .Live(ArtIds.CoinIcon, (image, box, _) => ui.Coin(box, image.Color))
        .Live(ArtIds.BuyableMark, (image, box, _) => ui.BuyableMark(box, image.Color))
        .Live(ArtIds.SwarmIcon, (image, box, _) => ui.Swarm(box, image.Color))
        .Live(ArtIds.ClockIcon, (image, box, _) => ui.Clock(box, image.Color))
        .Live(ArtIds.LanguageIcon, (image, box, _) => ui.Globe(box, image.Color))
        .Live(ArtIds.LanguageMark, (image, box, _) => ui.SelectionMark(box, image.Color))
        .Still(ArtIds.Button, (box, tint) => ui.Button(box, tint, 0x4FC58C, 0x2E9B66, 0x1D6A45))
        .Still(ArtIds.IconButton, (box, tint) => ui.Button(box, tint, 0x4B5896, 0x37417C, 0x232A50))
        .Still(ArtIds.DangerButton, (box, tint) => ui.Button(box, tint, 0xEE6B60, 0xC4433D, 0x8A2925))
        .Live(ArtIds.Dim, (image, box, _) => ui.Dim(box, image.Color))
        .Live(ArtIds.Row, (image, box, _) => ui.Row(box, image.Color))
        .Live(ArtIds.MaxBadge, (image, box, _) => ui.MaxBadge(box, image.Color))
        .Live(ArtIds.Notice, (image, box, _) => ui.Notice(box, image.Color))
        .Live(ArtIds.LockedCover, (image, box, _) => ui.LockedCover(box, image.Color))
        .Live(ArtIds.OwnedCover, (image, box, _) => ui.OwnedCover(box, image.Color))
        .Live(ArtIds.InUseFrame, (image, box, _) => ui.InUseFrame(box, image.Color))
        .Live(ArtIds.Star, (image, box, _) => ui.Star(box, image.Color))
        .Live(ArtIds.KeyCap, (image, box, _) => ui.KeyCap(box, image.Color))
        .Live(ArtIds.Tooltip, (image, box, _) => ui.Tooltip(box, image.Color))
        .Live(ArtIds.SettingsIcon, (image, box, _) => settingsArt.Gear(box, image.Color))
        .Live(ArtIds.MuteMark, (image, box, _) => settingsArt.MuteMark(box, image.Color))
        .Still(ArtIds.SceneryIcon, backdrops.Icon)
        .Still(ArtIds.AdBanner, ads.Banner)
        .Still(ArtIds.AdBackdrop, ads.Backdrop)
        .Still(ArtIds.AdCard, ads.Card)
        .Live(ArtIds.AdFrame, (image, box, _) => ads.Frame(box, image.Color))
        .Live(ArtIds.TestAdMark, (image, box, _) => ads.TestMark(box, image.Color))
        .Live(ArtIds.Trophy, (image, box, _) => ads.Trophy(box, image.Color));
        // The order matters: entry i is painted for thumbnail i, so BackgroundThumbnails needs at
        // least these four, in the same order.
        StillPainter[] scenery = [backdrops.Meadow, backdrops.Beach, backdrops.DuskWood, backdrops.DawnLake];
        for (var i = 0; i < scenery.Length; i++)
        {
            // Plain still, though the same painters are opaque at full size: a thumbnail stays out
            // of the ground and can be painted ahead while its panel is closed.
            registry.Still(ArtIds.BackgroundThumbnails[i], scenery[i]);
        }

        var play = new PlayStatePainter(shapes);
        // The figure is passed as a function, so it is read when the chart asks for it and not
        // fixed at registration.
        var chart = new KillsChartPainter(shapes, () => game.Parts.Statistics.SessionKillsPerMinute);
        registry.Live(ArtIds.PauseIcon, (image, box, _) => play.Pause(box, image.Color))
            .Live(ArtIds.ResumeIcon, (image, box, _) => play.Resume(box, image.Color))
            .Live(ArtIds.StatisticsIcon, (image, box, _) => play.Statistics(box, image.Color))
            .Live(ArtIds.KillsChart, (image, box, _) => chart.Draw(box, image.Color));
        foreach (var kind in MosquitoKind.All)
        {
            // Looked up once per kind; both painters below capture this loop pass's own value.
            var look = MosquitoLooks.Of(kind.Art);
            // Live, because heading, wing phase and flash come from the tracker and the time at
            // each draw.
            registry.Live(kind.Art, (image, box, now) => DrawMosquito(image, box, look, now));
            // The shop's picture of the kind: the same painter, still, turned up and to the right.
            registry.Still(ArtIds.KindIcons[kind.Index], (box, tint) => mosquitoes.Draw(look, box.Center, box.Width * 0.8f, -MathF.PI / 3f, tint, 0.0, 0.3f, 0f));
        }

        return registry;
    }
}
