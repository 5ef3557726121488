using System.Globalization;
using Buzzkill.Desktop.Rendering.Text;
using Buzzkill.Desktop.Tests.Support;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>
/// Every text of every screen and panel, laid out with the real fonts as the window draws it,
/// against every picture shown with it: a text lies well inside a picture or keeps clear of it,
/// never on its edge. Walks the scene, so a caption added later is held to the same.
/// </summary>
public sealed class CaptionMarginTests(SystemFonts fonts) : IClassFixture<SystemFonts>
{
    /// <summary>Virtual pixels kept clear between the ink of a text and the edge of a picture.</summary>
    private const float Margin = 8f;

    public static TheoryData<int> Languages => new(Enumerable.Range(0, TextTable.All.Count));

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_keeps_a_margin_inside_the_pictures_it_lies_on_and_clear_of_those_beside_it(int language)
    {
        var game = new PictureGame(language: language);
        var layouter = new TextLayouter(fonts.Library) { Script = FontScripts.Of(game.Game.Parts.Text.Texts.Culture) };
        var layout = new TextLayout();
        var faults = new List<string>();
        var measured = 0;

        foreach (var screen in Screens(game))
        {
            using var shown = Show(screen);
            game.Game.LayOutText(layouter);
            var pictures = Visible(game, screen);
            foreach (var label in screen.SelectMany(Below).Where(o => o.ActiveInHierarchy).SelectMany(o => o.Components.OfType<TextLabel>()))
            {
                if (label.Text.Length == 0 || label.Color.A <= 0f)
                {
                    continue;
                }

                layouter.Layout(layout, label);
                if (layouter.InkBounds(layout) is not { } local)
                {
                    continue;
                }

                measured++;
                var ink = World(label.Owner, local.Offset(new(label.Box.X, label.Box.Y)));
                var what = $"{label.Owner.Name} \"{label.Text.ReplaceLineEndings("|")}\" at {layout.PixelSize} px, ink {Show(ink)}";
                if (!Inside(ink, Grow(World(label.Owner, label.Box), 1f)))
                {
                    faults.Add($"{what} runs out of its box {Show(World(label.Owner, label.Box))}");
                }

                foreach (var (name, box) in pictures)
                {
                    if (Overlaps(ink, Grow(box, Margin)) && !Inside(ink, Grow(box, -Margin)))
                    {
                        faults.Add($"{what} touches the edge of {name} {Show(box)}");
                    }
                }
            }
        }

        Assert.True(measured > 100, $"only {measured} texts measured");
        Assert.True(faults.Count == 0, $"{TextTable.All[language].Culture}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_entries_of_the_menu_are_drawn_at_one_size(int language)
    {
        var game = new PictureGame(language: language);
        var layouter = new TextLayouter(fonts.Library) { Script = FontScripts.Of(game.Game.Parts.Text.Texts.Culture) };
        game.Game.Parts.Stack.Open(game.Game.Parts.Panels.Menu);
        game.Game.LayOutText(layouter);

        // An entry is what the menu holds that takes a click and says what it does.
        var entries = Below(game.Game.Parts.Panels.Menu.Owner).Where(o => o.GetComponent<TapArea>() is not null).Select(o => o.GetComponent<TextLabel>()).OfType<TextLabel>().Where(l => l.Text.Length > 0).ToList();
        var sizes = entries.Select(l =>
        {
            var layout = new TextLayout();
            layouter.Layout(layout, l);
            return (l.Text, layout.PixelSize);
        }).ToList();

        Assert.True(entries.Count >= 13, $"{entries.Count} entries");
        Assert.True(sizes.Select(s => s.PixelSize).Distinct().Count() == 1, string.Join("\n", sizes.Select(s => $"{s.PixelSize} px: {s.Text}")));
        // One size for all must not make every entry small: three quarters of the 44 asked at least.
        Assert.True(sizes[0].PixelSize >= 33, $"{TextTable.All[language].Culture}: the menu's entries came out at {sizes[0].PixelSize} px");
    }

    /// <summary>
    /// What shows at once: the play screen as it starts, then each thing that opens over it
    /// (panels, dialogs, screens, the banner) with everything in it switched on, so texts that
    /// show only in some state (a badge, a cover) are measured too.
    /// </summary>
    private static IEnumerable<SceneObject[]> Screens(PictureGame game)
    {
        var roots = game.Scene.Roots;
        yield return roots.Where(r => r.ActiveSelf && !ReferenceEquals(r, game.Game.Parts.Play.Field)).ToArray();
        foreach (var root in roots.Where(r => !r.ActiveSelf))
        {
            yield return [root];
        }
    }

    /// <summary>
    /// The pictures of a screen that show: not those a picture drawn later covers whole (a
    /// button under the cover that keeps it from being pressed).
    /// </summary>
    private static List<(string Name, Rect Box)> Visible(PictureGame game, SceneObject[] screen)
    {
        var order = game.Scene.Components;
        var all = screen.SelectMany(Below).Where(o => o.ActiveInHierarchy).SelectMany(o => o.Components.OfType<Image>())
            .Select(i => (i.Owner.Name, Box: World(i.Owner, i.Box), Order: IndexOf(order, i))).ToList();
        return all.Where(p => !all.Exists(q => q.Order > p.Order && Inside(p.Box, q.Box))).Select(p => (p.Name, p.Box)).ToList();
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component component)
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], component))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Switches on what the screen holds and switches back what was off when disposed.</summary>
    private static Switched Show(SceneObject[] screen)
    {
        var off = screen.SelectMany(Below).Where(o => !o.ActiveSelf).ToList();
        foreach (var obj in off)
        {
            obj.SetActive(true);
        }

        return new Switched(off);
    }

    private static IEnumerable<SceneObject> Below(SceneObject obj) => obj.Children.SelectMany(Below).Prepend(obj);

    private static Rect World(SceneObject owner, Rect box) => box.Offset(new(owner.WorldPosition.X, owner.WorldPosition.Y));

    private static Rect Grow(Rect box, float by) => new(box.X - by, box.Y - by, box.Width + (2f * by), box.Height + (2f * by));

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static bool Inside(Rect a, Rect b) => a.X >= b.X && a.Right <= b.Right && a.Y >= b.Y && a.Bottom <= b.Bottom;

    private static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:F0},{r.Y:F0})-({r.Right:F0},{r.Bottom:F0})");

    private sealed class Switched(List<SceneObject> off) : IDisposable
    {
        public void Dispose()
        {
            foreach (var obj in off)
            {
                obj.SetActive(false);
            }
        }
    }
}
