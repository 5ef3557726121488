using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Game;
using Buzzkill.Swarm;

namespace Buzzkill.SceneSetup;

/// <summary>The player's input as both hosts hand it over: taps, clicks, the pointer and keys, each counted by the statistics as one action.</summary>
public sealed partial class GameScene
{
    /// <summary>
    /// Performs the tap binding of a pool object; a switched-off object takes no tap, and none
    /// is taken while the game is paused (in the window the pause overlay takes the click).
    /// </summary>
    public bool TapMosquito(int type, int slot)
    {
        var area = PoolTaps[type][slot];
        if (!area.Owner.ActiveInHierarchy || Pause.Paused)
        {
            return false;
        }

        BeginAction();
        area.Tap();
        EndAction();
        return true;
    }

    /// <summary>Clicks and taps a host has handed to the scene.</summary>
    public long ClicksTaken { get; private set; }

    /// <summary>A click at a virtual-screen point, through the same hit testing as the window.</summary>
    public bool Click(Vector2 point)
    {
        ClicksTaken++;
        Tooltip.Clicked();
        BeginAction();
        var hit = HitTesting.Click(Scene, point);
        EndAction();
        return hit;
    }

    /// <summary>Performs an operation as one of the player's actions (the runner's calls).</summary>
    public void Perform(Action operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        BeginAction();
        operation();
        EndAction();
    }

    /// <summary>The pointer moved to a virtual-screen point, or (null) left the window: it may rest on something that tells what it does.</summary>
    public void Hover(Vector2? point) => Tooltip.PointerAt(point);

    /// <summary>What the tooltip would say for the pointer at a point, through the same hit testing as a click.</summary>
    internal HoverText? HoverTextAt(Vector2 point) => HitTesting.FindPointed(Scene, point)?.Owner.GetComponent<HoverText>();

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

        var area = HitTesting.FindTopmost(Scene, point);
        for (var owner = area?.Owner; owner is not null; owner = owner.Parent)
        {
            if (ReferenceEquals(owner, Field))
            {
                return true;
            }
        }

        return area is null;
    }

    /// <summary>What a key does, given by the builder of the panel or control it belongs to; one action per key.</summary>
    internal void BindKey(GameKey key, Action action)
    {
        if (!keys.TryAdd(key, action))
        {
            throw new InvalidOperationException($"The key {key} already has an action.");
        }
    }

    /// <summary>A key went down (repeats excluded); false when the key does nothing in this game.</summary>
    public bool PressKey(GameKey key)
    {
        if (!keys.TryGetValue(key, out var action))
        {
            return false;
        }

        BeginAction();
        action();
        EndAction();
        return true;
    }

    private void BeginAction() => Statistics.BeforeAction();

    private void EndAction()
    {
        Statistics.AfterAction();
        actedWhilePaused |= Pause.Paused;
    }

    /// <summary>
    /// What a tap on a mosquito does: kinds that die at once leave play with the tap; kinds that
    /// take hits take one on their own slot. Either way the picture hears of it.
    /// </summary>
    internal Action MosquitoTap(MosquitoKind kind, int slot, SceneObject mosquito)
    {
        var call = kind.TapOperation(Operations, slot);
        var takesHits = kind.TakesHits;
        var type = kind.Index;
        return () =>
        {
            var at = mosquito.WorldPosition;
            call();
            if (!takesHits)
            {
                mosquito.SetActive(false);
            }

            var died = !mosquito.ActiveSelf;
            var coins = (int)kind.Reward;
            Feedback.Add(new FeedbackEvent(died ? FeedbackKind.Kill : FeedbackKind.Hit, type, slot, new Vector2(at.X, at.Y), died ? coins : 0, Scene.Clock.Time));
        };
    }
}
