using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Statistics;

namespace Buzzkill.SceneSetup;

/// <summary>The player's input as both hosts hand it over: taps, clicks, the pointer and keys, each counted by the statistics as one action.</summary>
public sealed class PlayerInput
{
    private readonly Scene scene;
    private readonly PlayStatistics statistics;
    private readonly KeyBindings keys;
    private readonly FrameRunner frames;
    private readonly Tooltip tooltip;
    private readonly SceneObject field;
    private readonly TapArea[][] poolTaps;

    internal PlayerInput(SceneKit kit, FrameRunner frames, PlayScreen play, Tooltip tooltip)
    {
        scene = kit.Scene;
        statistics = kit.Statistics;
        keys = kit.Keys;
        this.frames = frames;
        this.tooltip = tooltip;
        field = play.Field;
        poolTaps = play.PoolTaps;
    }

    /// <summary>Clicks and taps a host has handed to the scene.</summary>
    public long ClicksTaken { get; private set; }

    /// <summary>
    /// Performs the tap binding of a pool object; a switched-off object takes no tap, and none
    /// is taken while the game is paused (in the window the pause overlay takes the click).
    /// </summary>
    public bool TapMosquito(int type, int slot)
    {
        var area = poolTaps[type][slot];
        if (!area.Owner.ActiveInHierarchy || frames.Pause.Paused)
        {
            return false;
        }

        // Not through Perform: the method group would make a delegate at every tap.
        statistics.BeforeAction();
        area.Tap();
        EndAction();
        return true;
    }

    /// <summary>A click at a virtual-screen point, through the same hit testing as the window.</summary>
    public bool Click(Vector2 point)
    {
        ClicksTaken++;
        tooltip.Clicked();
        statistics.BeforeAction();
        var hit = HitTesting.Click(scene, point);
        EndAction();
        return hit;
    }

    /// <summary>Performs an operation as one of the player's actions (the runner's calls).</summary>
    public void Perform(Action operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        statistics.BeforeAction();
        operation();
        EndAction();
    }

    /// <summary>A key went down (repeats excluded); false when the key does nothing in this game.</summary>
    public bool PressKey(GameKey key)
    {
        if (!keys.TryGet(key, out var action))
        {
            return false;
        }

        Perform(action);
        return true;
    }

    /// <summary>The pointer moved to a virtual-screen point, or (null) left the window: it may rest on something that tells what it does.</summary>
    public void Hover(Vector2? point) => tooltip.PointerAt(point);

    /// <summary>
    /// Whether a click at a virtual-screen point would land on the playing field itself (a
    /// mosquito or open field) rather than on a control or panel over it: where the pointer
    /// becomes a swatter.
    /// </summary>
    public bool IsOverField(Vector2 point)
    {
        if (!Layout.Field.Contains(point))
        {
            return false;
        }

        var area = HitTesting.FindTopmost(scene, point);
        for (var owner = area?.Owner; owner is not null; owner = owner.Parent)
        {
            if (ReferenceEquals(owner, field))
            {
                return true;
            }
        }

        return area is null;
    }

    private void EndAction()
    {
        statistics.AfterAction();
        frames.ActionDone();
    }
}
