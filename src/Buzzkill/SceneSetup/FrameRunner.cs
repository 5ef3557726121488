using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Timing;
using Buzzkill.Game;
using Buzzkill.Statistics;

namespace Buzzkill.SceneSetup;

/// <summary>
/// Steps the game a frame at a time for either host, and holds it while the game is paused:
/// time stands still then, and only what the player did meanwhile is let finish and saved.
/// </summary>
public sealed class FrameRunner
{
    private readonly Scene scene;
    private readonly Setting setting;
    private readonly PlayStatistics statistics;
    private readonly Tooltip tooltip;
    private readonly ShopCues shop;

    // The player did something while game time stood still: what it changed is saved at the
    // next held pass, since the autosave waits for time to run again.
    private bool actedWhilePaused;

    internal FrameRunner(Scene scene, Setting setting, PlayStatistics statistics, GamePause pause, Tooltip tooltip, ShopCues shop)
    {
        this.shop = shop;
        this.scene = scene;
        this.setting = setting;
        this.statistics = statistics;
        this.tooltip = tooltip;
        Pause = pause;
        // Pausing saves what the latest second of play changed, at the held pass that follows.
        pause.Changed += () => actedWhilePaused |= pause.Paused;
    }

    public GamePause Pause { get; }

    /// <summary>One of the player's actions ended; while paused, what it changed is saved at the next held pass.</summary>
    internal void ActionDone() => actedWhilePaused |= Pause.Paused;

    /// <summary>
    /// One frame of the game: the clock advances by <paramref name="seconds"/> and the scene
    /// runs its frame. While the game is paused, time stands still and no frame runs (no frame
    /// steps, invocations, arrivals or autosave; callbacks of services wait in their queue):
    /// only a held pass lets what the player did meanwhile finish (a language chosen) and saves
    /// what it changed. Returns whether a frame ran.
    /// </summary>
    public bool RunFrame(ManualClock clock, float seconds)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (Pause.Paused)
        {
            scene.RunHeld();
            tooltip.Held(seconds);
            if (actedWhilePaused)
            {
                actedWhilePaused = false;
                setting.GameSave();
                statistics.Flush();
            }

            // A purchase made while paused changes the balance the buttons show.
            shop.Refresh();
            return false;
        }

        actedWhilePaused = false;
        clock.Advance(seconds);
        scene.RunFrame();
        // After everything the frame ran, so a button lights in the frame its price is covered.
        shop.Refresh();
        return true;
    }
}
