using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.SceneSetup;

/// <summary>
/// A small label near the pointer that says what the control under it does. It shows once the
/// pointer has rested <see cref="RestSeconds"/> of game time on something with a
/// <see cref="HoverText"/>, and goes as soon as the pointer moves off it, leaves the window,
/// clicks, or something else comes to lie under it (a panel opening by itself).
/// </summary>
public sealed class Tooltip : Component
{
    public const float RestSeconds = 0.5f;
    public const float FontSize = 34f;
    public const float MaxTextWidth = 700f;

    private const float Padding = 16f;
    private const float Margin = 8f;

    /// <summary>Where the plate sits from the pointer: below and right, clear of the arrow.</summary>
    private static readonly Vector2 Offset = new(28f, 44f);

    private readonly SceneKit kit;
    private Vector2? pointer;
    private HoverText? target;
    private double restingSince;

    // After a click the pointer must move before a tooltip comes back.
    private bool held;

    internal Tooltip(SceneKit kit, SceneObject plate, Image frame, TextLabel label)
    {
        this.kit = kit;
        Plate = plate;
        Frame = frame;
        Label = label;
    }

    public SceneObject Plate { get; }

    public Image Frame { get; }

    public TextLabel Label { get; }

    public bool IsShown => Plate.ActiveSelf;

    /// <summary>The text shown now, or null when no tooltip shows.</summary>
    public string? Shown => IsShown ? Label.Text : null;

    /// <summary>The pointer moved to a virtual-screen point, or (null) left the window.</summary>
    internal void PointerAt(Vector2? point)
    {
        if (point == pointer)
        {
            return;
        }

        pointer = point;
        held = false;
        var under = point is { } p ? kit.HoverTextAt(p) : null;
        if (!ReferenceEquals(under, target) || !IsShown)
        {
            // Moving within the control it describes keeps a tooltip; before it shows, a move starts the rest anew.
            Follow(under);
        }
    }

    /// <summary>A click: the tooltip goes, and stays away until the pointer moves.</summary>
    internal void Clicked()
    {
        Hide();
        held = true;
    }

    /// <summary>What lies under a still pointer may have changed (a panel opened or closed).</summary>
    internal void Recheck()
    {
        var under = pointer is { } p ? kit.HoverTextAt(p) : null;
        if (!ReferenceEquals(under, target))
        {
            Follow(under);
        }
    }

    protected override void Update() => ShowWhenRested();

    /// <summary>
    /// A frame the host ran while game time stood still (the game paused): the pointer rested
    /// all the same, and a player pointing at a control while paused wants to read what it does.
    /// </summary>
    internal void Held(float seconds)
    {
        restingSince -= seconds;
        ShowWhenRested();
    }

    private void ShowWhenRested()
    {
        if (target is null || held || IsShown || pointer is not { } at)
        {
            return;
        }

        if (Scene.Clock.Time - restingSince >= RestSeconds)
        {
            Show(target, at);
        }
    }

    private void Follow(HoverText? under)
    {
        Hide();
        target = under;
        restingSince = Scene.Clock.Time;
    }

    private void Hide() => Plate.SetActive(false);

    private void Show(HoverText text, Vector2 at)
    {
        kit.Text.Say(Label, text.Text);
        var measurer = kit.Text.Measurer;
        var width = Math.Min(MaxTextWidth, MathF.Ceiling(measurer.Width(Widest(Label.Text, measurer), FontSize)) + 2f);
        var lines = TextWrapping.LineCount(Label.Text, width, FontSize, measurer, Label.Wrap);
        var box = new Rect(0f, 0f, width + (2f * Padding), (lines * measurer.LineHeight(FontSize)) + (2f * Padding));
        // Below the pointer it may reach left of it: kept on the screen, it never covers the pointer's tip.
        var x = Math.Max(Margin, Math.Min(at.X + Offset.X, Layout.ScreenWidth - Margin - box.Width));

        var y = at.Y + Offset.Y;
        if (y + box.Height > Layout.ScreenHeight - Margin)
        {
            y = Math.Max(Margin, at.Y - Offset.Y - box.Height);
        }

        Plate.Position = new Vector3(x, y, 0f);
        Frame.Box = box;
        Label.Box = new Rect(Padding, Padding, width, box.Height - (2f * Padding));
        Plate.SetActive(true);
    }

    /// <summary>The longest of the text's lines, which sets the plate's width.</summary>
    private static string Widest(string text, ITextMeasurer measurer)
    {
        var widest = "";
        var most = -1f;
        foreach (var line in text.Split('\n'))
        {
            var width = measurer.Width(line, FontSize);
            if (width > most)
            {
                (widest, most) = (line, width);
            }
        }

        return widest;
    }
}
