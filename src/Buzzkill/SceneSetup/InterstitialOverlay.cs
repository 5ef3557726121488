using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.SceneSetup;

/// <summary>
/// A full-screen advertisement over everything: the game takes no input while it shows, and
/// its close button (or Esc) returns to the game.
/// </summary>
public sealed class InterstitialOverlay
{
    private readonly SceneKit kit;

    internal InterstitialOverlay(SceneKit kit, Panel panel, IReadOnlyList<SceneObject> creatives, SceneObject testMark, TapArea closeButton)
    {
        this.kit = kit;
        Panel = panel;
        Creatives = creatives;
        TestMark = testMark;
        CloseButton = closeButton;
    }

    public Panel Panel { get; }

    /// <summary>The button that closes the advertisement.</summary>
    public TapArea CloseButton { get; }

    public SceneObject Root => Panel.Owner;

    /// <summary>The game's own advertisements: a tip, a kind, the backgrounds.</summary>
    public IReadOnlyList<SceneObject> Creatives { get; }

    public SceneObject TestMark { get; }

    public bool IsOpen => Root.ActiveSelf;

    /// <summary>Covers the screen with advertisement <paramref name="creative"/> (taken in turn when out of range).</summary>
    public void Show(int creative, bool test)
    {
        var shown = ((creative % Creatives.Count) + Creatives.Count) % Creatives.Count;
        for (var i = 0; i < Creatives.Count; i++)
        {
            Creatives[i].SetActive(i == shown);
        }

        TestMark.SetActive(test);
        kit.Stack.Open(Panel);
    }

    public void Close() => kit.Stack.Close(Panel);
}
