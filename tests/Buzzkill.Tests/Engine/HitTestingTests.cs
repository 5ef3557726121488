/*
 * Checks which tap area a point on the screen reaches, and that only that area's action runs. The
 * tests build a fresh Board, a small scene of overlapping areas whose actions add their names to
 * Taps. They then switch objects off or move them, and ask HitTesting either to click or just to
 * find the topmost area. Comparing the result with Taps tells a blocked tap, which is taken
 * without an action, from a tap that hits nothing.
 */
using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Timing;

namespace Buzzkill.Tests.Engine;

public sealed class HitTestingTests
{
    /// <summary>
    /// Bottom to top: "field" covers 0–1000 × 0–1000; "mosquito" is a 100 × 100 box centred at
    /// (500, 500); "panel" at (600, 0) holds "button" (0–200 × 100–200 inside the panel) and is
    /// topmost over its own box 0–300 × 0–400, where "backdrop" blocks taps with no action.
    /// </summary>
    private sealed class Board
    {
        /// <summary>
        /// Objects are created from bottom to top: backdrop comes before button under the same
        /// panel, so the button wins where both cover a point. The property initializers have
        /// already run, so Scene, Objects and Taps can be used here.
        /// </summary>
        public Board()
        {
            Field = Area("field", null, new Rect(0f, 0f, 1000f, 1000f));
            var mosquito = Scene.CreateObject("mosquito");
            mosquito.Position = new Vector3(500f, 500f, 0f);
            Objects["mosquito"] = mosquito;
            Mosquito = mosquito.AddComponent(new TapArea { Box = Rect.Centered(100f, 100f), Tapped = () => Taps.Add("mosquito") });
            var panel = Scene.CreateObject("panel");
            panel.Position = new Vector3(600f, 0f, 0f);
            Objects["panel"] = panel;
            Objects["backdrop"] = Scene.CreateObject("backdrop", panel);
            Objects["backdrop"].AddComponent(new TapArea { Box = new Rect(0f, 0f, 300f, 400f) });
            Area("button", panel, new Rect(0f, 100f, 200f, 100f));
        }

        public Scene Scene { get; } = new(new ManualClock(), new SeededRandom(1));

        /// <summary>
        /// Keys are the names that the test rows list to switch objects off, so an object missing
        /// here cannot be named in a row.
        /// </summary>
        public Dictionary<string, SceneObject> Objects { get; } = [];

        public List<string> Taps { get; } = [];

        public TapArea Field { get; }

        public TapArea Mosquito { get; }

        private TapArea Area(string name, SceneObject? parent, Rect box)
        {
            var owner = Scene.CreateObject(name, parent);
            Objects[name] = owner;
            return owner.AddComponent(new TapArea { Box = box, Tapped = () => Taps.Add(name) });
        }
    }

    /// <summary>
    /// Boxes include their left and top edges but not the right and bottom ones: the mosquito spans
    /// 450 to 550, so x = 450 hits it and x = 550 falls to the field. In scene coordinates the
    /// backdrop spans 600–900 × 0–400 and the button 600–800 × 100–200. Switching the panel off
    /// takes both children with it, while switching only the button off leaves the backdrop
    /// blocking.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, "", "field")]
    [InlineData(500f, 500f, "", "mosquito")]
    [InlineData(450f, 450f, "", "mosquito")]
    [InlineData(550f, 500f, "", "field")]
    [InlineData(449.9f, 500f, "", "field")]
    [InlineData(500f, 500f, "mosquito", "field")]
    [InlineData(650f, 150f, "", "button")]
    [InlineData(650f, 300f, "", null)]
    [InlineData(950f, 300f, "", "field")]
    [InlineData(650f, 150f, "button", null)]
    [InlineData(650f, 150f, "panel", "field")]
    [InlineData(650f, 300f, "backdrop", "field")]
    [InlineData(650f, 150f, "backdrop", "button")]
    [InlineData(1000f, 10f, "", "nothing")]
    [InlineData(-1f, 10f, "", "nothing")]
    [InlineData(500f, 500f, "field,mosquito", "nothing")]
    public void Topmost_active_area_takes_the_tap(float x, float y, string switchedOff, string? taker)
    {
        var board = new Board();
        foreach (var name in switchedOff.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            board.Objects[name].SetActive(false);
        }

        var taken = HitTesting.Click(board.Scene, new Vector2(x, y));

        // null: the blocking backdrop took it without an action; "nothing": no area is there.
        Assert.Equal(taker != "nothing", taken);
        // A blocked tap and a missed tap both leave Taps empty; the value returned by Click is
        // what separates them.
        Assert.Equal(taker is null or "nothing" ? [] : new[] { taker }, board.Taps);
        var found = HitTesting.FindTopmost(board.Scene, new Vector2(x, y));
        Assert.Equal(taker is "nothing", found is null);
    }

    [Fact]
    public void Area_follows_its_object_when_the_object_moves()
    {
        var board = new Board();
        board.Objects["mosquito"].Position = new Vector3(100f, 1500f, 0f);

        // The old place must now fall through to the field. The new one lies below the field's
        // box, which ends at y = 1000, so only the moved mosquito can take the second click.
        HitTesting.Click(board.Scene, new Vector2(500f, 500f));
        HitTesting.Click(board.Scene, new Vector2(100f, 1500f));

        Assert.Equal(new[] { "field", "mosquito" }, board.Taps);
        Assert.Equal(new Rect(50f, 1450f, 100f, 100f), board.Mosquito.WorldBox);
    }

    [Fact]
    public void Area_switched_back_on_takes_taps_again()
    {
        var board = new Board();
        var at = new Vector2(500f, 500f);

        board.Objects["mosquito"].SetActive(false);
        var whileOff = HitTesting.FindTopmost(board.Scene, at);
        board.Objects["mosquito"].SetActive(true);
        var afterwards = HitTesting.FindTopmost(board.Scene, at);

        Assert.Same(board.Field, whileOff);
        Assert.Same(board.Mosquito, afterwards);
    }
}
