/*
 * Tests PanelStack without a game, over four bare panels that Rig puts in a scene of its own.
 * Short scripts open, close and toggle panels, and the result is read as a string of panel names
 * from bottom to top. The other tests reach the same stack through the key bindings and the
 * backdrops, which Attach connects to it. Attach is therefore called after the panels and their
 * backdrops are in the scene.
 */
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Random;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Timing;
using Buzzkill.SceneSetup;

namespace Buzzkill.Tests.SceneSetup;

/// <summary>The panel stack on its own, over plain panels: what opens over what, what a key and a click beside a panel do.</summary>
public sealed class PanelStackTests
{
    /// <summary>
    /// Four panels: two plain ones (a, b), one that stays when a key opens another (n), one that
    /// insists on an answer (i), each with a backdrop as the builders give it; a and i have keys.
    /// </summary>
    private sealed class Rig
    {
        /// <summary>
        /// The property initialisers below run before this body, so the scene, the stack and the
        /// keys already exist here. The panels are added before Attach, which goes by what the
        /// scene holds at that moment.
        /// </summary>
        public Rig()
        {
            Panels = new Dictionary<char, Panel>
            {
                ['a'] = Add("a", new Panel { Key = GameKey.U }),
                ['b'] = Add("b", new Panel()),
                ['n'] = Add("n", new Panel { Stays = true }),
                ['i'] = Add("i", new Panel { Key = GameKey.K, Insists = true }),
            };
            Stack.Attach(Scene, Keys);
        }

        /// <summary>
        /// A clock moved by hand and a fixed seed keep real time and chance out of the tests.
        /// </summary>
        public Scene Scene { get; } = new(new ManualClock(), new SeededRandom(1));

        public PanelStack Stack { get; } = new();

        public KeyBindings Keys { get; } = new();

        public Dictionary<char, Panel> Panels { get; }

        /// <summary>
        /// Each name is one letter, so the string shows the order directly: \"ab\" means b lies
        /// over a.
        /// </summary>
        public string Opened => string.Concat(Stack.Opened.Select(p => p.Name));

        public TapArea Backdrop(char panel) => Panels[panel].Owner.Children.Single().GetComponent<TapArea>()!;

        /// <summary>One step of a script: o = open, c = close, t = toggle, each followed by a panel; x = close the topmost.</summary>
        public void Run(string script)
        {
            // \"oa\" is read as step 'o' on panel 'a'; 'x' has no second letter. An empty script
            // gives no steps, and an unknown letter throws, so a mistyped case fails instead of
            // passing unnoticed.
            foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (step[0])
                {
                    case 'o': Stack.Open(Panels[step[1]]); break;
                    case 'c': Stack.Close(Panels[step[1]]); break;
                    case 't': Stack.Toggle(Panels[step[1]]); break;
                    case 'x': Stack.CloseTopmost(); break;
                    default: throw new ArgumentException($"No step {step}.", nameof(script));
                }
            }
        }

        private Panel Add(string name, Panel panel)
        {
            // The root starts inactive, so a panel counts as closed until the stack opens it. The
            // backdrop is a child of the root, which is how it belongs to a panel; the last test
            // shows what happens without one.
            var root = Scene.CreateObject(name, active: false);
            root.AddComponent(panel);
            var backdrop = Scene.CreateObject(name + ".backdrop", root);
            backdrop.AddComponent(new TapArea { Box = new Rect(0f, 0f, 10f, 10f) });
            backdrop.AddComponent(new Backdrop());
            return panel;
        }
    }

    /// <summary>
    /// Toggling closes the topmost panel, or else clears the way for the one asked for. In \"on oa
    /// tb\", a goes, n stays and b opens over it: \"nb\". In \"oa ob ta\", b goes and a is left. An
    /// insisting panel blocks this even from below: in \"oi oa tb\" nothing changes, \"ia\", though
    /// \"oi oa ta\" still closes a, as it is the topmost.
    /// </summary>
    public static TheoryData<string, string> Scripts => new()
    {
        { "", "" },
        { "oa ob", "ab" },
        { "oa ob oa", "ba" },
        { "oa ob ca", "b" },
        { "oa cb", "a" },
        { "oa ob x", "a" },
        { "oa x x", "" },
        { "ta", "a" },
        { "ta ta", "" },
        { "oa ob ta", "a" },
        { "ob oa ta", "b" },
        { "on oa tb", "nb" },
        { "on tn", "" },
        { "oi ta", "i" },
        { "oa oi tb", "ai" },
        { "oa oi ti", "a" },
        { "oi oa ta", "i" },
        { "oi oa tb", "ia" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_stack_holds_what_is_open_topmost_last_and_only_that_is_switched_on(string script, string opened)
    {
        var rig = new Rig();

        rig.Run(script);

        Assert.Equal(opened, rig.Opened);
        // The last letter is the topmost panel; with an empty stack Topmost must be null.
        Assert.Equal(opened.Length > 0 ? rig.Panels[opened[^1]] : null, rig.Stack.Topmost);
        // Goes through all four panels, so one that left the stack but stayed switched on is
        // caught too.
        foreach (var (name, panel) in rig.Panels)
        {
            Assert.Equal(opened.Contains(name, StringComparison.Ordinal), panel.IsOpen);
        }
    }

    [Fact]
    public void Closing_the_topmost_of_nothing_says_so()
    {
        var rig = new Rig();
        rig.Run("oa x");

        Assert.False(rig.Stack.CloseTopmost());
        Assert.Equal("", rig.Opened);
    }

    [Theory]
    [InlineData(GameKey.U, "", "a")]
    [InlineData(GameKey.U, "oa", "")]
    [InlineData(GameKey.U, "oa ob", "a")]
    [InlineData(GameKey.U, "oi", "i")]
    [InlineData(GameKey.K, "oa", "i")]
    [InlineData(GameKey.K, "oa oi", "a")]
    public void A_panel_s_own_key_toggles_it(GameKey key, string before, string opened)
    {
        var rig = new Rig();
        rig.Run(before);

        // Runs the bound action directly, so the test covers what Attach bound to the key and not
        // how key presses arrive.
        Assert.True(rig.Keys.TryGet(key, out var action));
        action();

        Assert.Equal(opened, rig.Opened);
    }

    [Fact]
    public void Only_panels_with_a_key_take_one()
    {
        var rig = new Rig();

        Assert.False(rig.Keys.TryGet(GameKey.B, out _));
        // U already belongs to panel a, and binding a key a second time throws, so two panels
        // cannot share one unnoticed.
        Assert.Throws<InvalidOperationException>(() => rig.Keys.Bind(GameKey.U, () => { }));
    }

    [Theory]
    [InlineData('a', "ob oa", "b")]
    [InlineData('b', "ob", "")]
    [InlineData('n', "on", "")]
    [InlineData('i', "oa oi", "ai")]
    public void A_click_on_the_backdrop_closes_the_panel_unless_it_insists(char panel, string before, string opened)
    {
        var rig = new Rig();
        rig.Run(before);

        // Taps the backdrop itself, without a click at a point, so what lies over it plays no
        // part.
        rig.Backdrop(panel).Tap();

        Assert.Equal(opened, rig.Opened);
    }

    [Fact]
    public void A_backdrop_outside_any_panel_is_a_building_fault()
    {
        var scene = new Scene(new ManualClock(), new SeededRandom(1));
        // Made at the top of the scene with no panel above it. Attach must refuse it and name the
        // object, so the faulty one can be found.
        scene.CreateObject("stray").AddComponent(new Backdrop());

        var fault = Assert.Throws<InvalidOperationException>(() => new PanelStack().Attach(scene, new KeyBindings()));
        Assert.Contains("stray", fault.Message, StringComparison.Ordinal);
    }
}
