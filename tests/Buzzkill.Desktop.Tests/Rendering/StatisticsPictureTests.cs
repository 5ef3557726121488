using System.Numerics;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.SceneSetup;
using Buzzkill.Statistics;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>The statistics panel's chart of the session's kills per minute.</summary>
[Collection(SdlCollection.Name)]
public sealed class StatisticsPictureTests(PictureCamera shot) : IClassFixture<PictureCamera>
{
    private static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 150 && p.B < 120;

    private static bool Green((byte R, byte G, byte B, byte A) p) => p.G > 150 && p.R < 120 && p.B is > 100 and < 180;

    /// <summary>
    /// Two and a half minutes into a session the chart draws the two whole minutes only, the
    /// latest in gold, and numbers them under their points; nothing stands for the half minute.
    /// </summary>
    [Fact]
    public void The_chart_draws_and_numbers_whole_minutes_only()
    {
        var game = new PictureGame();
        for (var second = 0; second < 150; second++)
        {
            game.Advance(1.0);
            game.Scene.RunFrame();
        }

        Assert.Equal(3, game.Game.Parts.Statistics.SessionKillsPerMinute.Count);
        Assert.True(game.Game.PressKey(GameKey.S));
        var picture = shot.Camera.CapturePixels(game.Game);
        var chart = game.Scene.Components.OfType<Image>().Single(i => i.Owner.Name == "statistics.chart").Box;
        var plot = KillsChart.Plot(chart);
        Vector2 PointAt(int index) => new(KillsChart.X(plot, index, 2), plot.Bottom);

        Assert.True(Pixels.Count(picture, Pixels.Around(PointAt(0), 16f), Green) > 60, "no dot on the first minute");
        Assert.True(Pixels.Count(picture, Pixels.Around(PointAt(1), 18f), Gold) > 80, "the latest whole minute is not the gold dot");
        // Right of the latest whole minute's dot the plot is empty: no point, line or fill for the minute under way.
        var beyond = new Rect(PointAt(1).X + 14f, plot.Y, plot.Right - PointAt(1).X - 14f, plot.Height + 10f);
        Assert.Equal(0, Pixels.Count(picture, beyond, p => Gold(p) || Green(p)));

        var numbers = game.Scene.Components.OfType<TextLabel>().Where(l => l.Owner.Name.StartsWith("statistics.chart.minute.", StringComparison.Ordinal) && l.Text.Length > 0).ToList();
        Assert.Equal(["1", "2"], numbers.Select(l => l.Text));
        foreach (var number in numbers)
        {
            var ink = Pixels.Count(picture, number.Box, p => p.R > 150 && p.G > 150 && p.B > 170);
            Assert.True(ink > 20, $"minute {number.Text} shows {ink} light pixels in {number.Box}");
        }
    }
}
