/*
 * Starts the game in a real window, picks Japanese through the globe with mouse clicks, then
 * checks the result twice: in the state dump and in a pixel of a screenshot.
 */
using System.Globalization;
using Buzzkill.Desktop.Hosting.Snapshot;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Window;

[Trait(Category.Name, Category.Window)]
public sealed class LanguageWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    private static string? Code(SessionSnapshot dump) => dump.Language.Code;

    [Fact]
    public void Clicking_the_globe_and_a_language_selects_it_marks_its_button_and_draws_the_mark()
    {
        using var folder = new TempFolder();
        using var game = new RunningGame(display, folder.Path, "--seed", "4");
        game.WaitUntil(d => Code(d) == "en", "the first-run language");

        game.Click(p => p.Play.Openers.Language);
        var japanese = ScreenPlaces.Of(p => p.Panels.Buttons.Language.Languages[7]);
        game.Click(japanese.X, japanese.Y);
        var dump = game.WaitUntil(d => Code(d) == "ja", "the change to Japanese");

        Assert.Equal(7, dump.Language.Index);
        var marks = dump.Objects.LocalBtn;
        // Sequence equality also fixes the length: twelve flags, with only index 7 true, so a mark
        // left on the former language fails.
        Assert.Equal(Enumerable.Range(0, 12).Select(i => i == 7), marks);

        // The gold frame of the mark runs along the left edge of the button, 5 units outside it.
        var shot = game.ScreenshotOf(dump, Path.Combine(folder.Path, "japanese.png"));
        // The button's edge lies 200 units left of the clicked point; 5 more gives 205.
        var (x, y) = game.ToWindow(japanese.X - 205f, japanese.Y);
        // Tripled braces print literal ones around the values, as in p{12,34}; fx channels run
        // from 0 to 1, hence the 255.
        var pixel = display.Tool("convert", shot, "-format", $"%[fx:int(255*p{{{x},{y}}}.r)],%[fx:int(255*p{{{x},{y}}}.g)],%[fx:int(255*p{{{x},{y}}}.b)]", "info:");
        var rgb = pixel.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(rgb[0] > 160 && rgb[1] > 120 && rgb[2] < 140, $"no gold mark at ({x},{y}): {pixel}");
    }
}
