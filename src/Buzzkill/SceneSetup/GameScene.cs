using System.Numerics;
using Buzzkill.Engine.Audio;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Engine.Timing;
using Buzzkill.Game;
using Buzzkill.Host;
using Buzzkill.Language;
using Buzzkill.Settings;

namespace Buzzkill.SceneSetup;

/// <summary>
/// The game's one scene, built in code, as the two hosts (window and headless) use it: they
/// step it, hand it the player's input and the drawing side's measurer, and show what the
/// session tells the player. The rest lies in <see cref="Parts"/>.
/// </summary>
public sealed class GameScene
{
    public const int PoolSize = 20;

    private GameScene(GameParts parts) => Parts = parts;

    public GameParts Parts { get; }

    public Scene Scene => Parts.Scene;

    public Setting Setting => Parts.Setting;

    /// <summary>What the player chose for sound, screen and effects; the hosts and the picture follow its changes.</summary>
    public PlayerSettings PlayerSettings => Parts.PlayerSettings;

    /// <summary>Whether game time stands still; both hosts hold the clock and the frame while it does.</summary>
    public GamePause Pause => Parts.Frames.Pause;

    /// <summary>The player's answer in the rating dialog: 1–5 stars, or <see cref="ReviewPrompt.NotNow"/>.</summary>
    public event Action<int>? ReviewChosen
    {
        add => Parts.Overlays.Review.Chosen += value;
        remove => Parts.Overlays.Review.Chosen -= value;
    }

    public static GameScene Build(Scene scene, GameHost host, IAudioOutput audio) => new(SceneComposer.Compose(scene, host, audio));

    /// <inheritdoc cref="FrameRunner.RunFrame"/>
    public bool RunFrame(ManualClock clock, float seconds) => Parts.Frames.RunFrame(clock, seconds);

    /// <inheritdoc cref="PlayerInput.Click"/>
    public bool Click(Vector2 point) => Parts.Input.Click(point);

    /// <inheritdoc cref="PlayerInput.TapMosquito"/>
    public bool TapMosquito(int type, int slot) => Parts.Input.TapMosquito(type, slot);

    /// <inheritdoc cref="PlayerInput.PressKey"/>
    public bool PressKey(GameKey key) => Parts.Input.PressKey(key);

    /// <inheritdoc cref="PlayerInput.Perform"/>
    public void Perform(Action operation) => Parts.Input.Perform(operation);

    /// <inheritdoc cref="PlayerInput.Hover"/>
    public void Hover(Vector2? point) => Parts.Input.Hover(point);

    /// <inheritdoc cref="PlayerInput.IsOverField"/>
    public bool IsOverField(Vector2 point) => Parts.Input.IsOverField(point);

    /// <summary>
    /// Lays out what depends on how wide text comes out, with the drawing side's measurer;
    /// cheap when no text changed. Until a host draws, an approximate measurer stands in.
    /// </summary>
    public void LayOutText(ITextMeasurer textMeasurer)
    {
        ArgumentNullException.ThrowIfNull(textMeasurer);
        Parts.Text.Measurer = textMeasurer;
        Parts.Play.StatusBar.LayOut(textMeasurer);
        Parts.Panels.Notice.LayOut(textMeasurer);
        Parts.Text.LayOutGroups(textMeasurer);
    }

    public void ShowNotice(string text) => Parts.Panels.Notice.Show(text, Parts.Text.Measurer);

    /// <summary>Shows a host's report under a headline in the player's language.</summary>
    public void ShowNotice(TextId? headline, string report) => Parts.Panels.Notice.Show(headline, report, Parts.Text.Measurer);

    /// <summary>Shows a headline over a text, both in the player's language.</summary>
    public void ShowNotice(TextId headline, TextId body) => Parts.Panels.Notice.Show(headline, body, Parts.Text.Measurer);

    /// <summary>
    /// Asks the player whether to play the saved game in <paramref name="saved"/> from now on,
    /// showing what it holds; <paramref name="confirmed"/> runs if the player imports it.
    /// </summary>
    public void OfferImport(IPreferences saved, string fileName, Action confirmed) =>
        Parts.Panels.Import.Offer(Setting.Summarize(saved), fileName, confirmed);

    /// <summary>Shows the rating dialog over everything else.</summary>
    public void OpenReviewDialog() => Parts.Overlays.Review.Open();
}
