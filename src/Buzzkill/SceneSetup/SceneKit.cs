using System.Numerics;
using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Game;
using Buzzkill.Host;
using Buzzkill.Settings;
using Buzzkill.Statistics;

namespace Buzzkill.SceneSetup;

/// <summary>
/// What every builder puts its panel or screen together with: the scene, the controller and its
/// operations, the text, the panel stack, the keys, the pause and the player's settings. Made
/// first, before anything is built; what the builders make comes back in their own results.
/// </summary>
public sealed class SceneKit
{
    internal SceneKit(Scene scene, Setting setting, ILocalization localization, PlayerSettings playerSettings, PlayStatistics statistics, ISaveTransfer? saveTransfer)
    {
        Scene = scene;
        Setting = setting;
        Operations = new OperationTable(setting);
        Localization = localization;
        Text = new SceneText(localization);
        PlayerSettings = playerSettings;
        Statistics = statistics;
        SaveTransfer = saveTransfer;
    }

    public Scene Scene { get; }

    public Setting Setting { get; }

    /// <summary>The controller's numbered operations, which the buttons of a family are bound to.</summary>
    public OperationTable Operations { get; }

    public ILocalization Localization { get; }

    public SceneText Text { get; }

    public PanelStack Stack { get; } = new();

    public KeyBindings Keys { get; } = new();

    /// <summary>Whether game time stands still; both hosts hold the clock and the frame while it does.</summary>
    public GamePause Pause { get; init; } = new();

    /// <summary>What the player chose for sound, screen and effects; the hosts and the picture follow its changes.</summary>
    public PlayerSettings PlayerSettings { get; }

    /// <summary>What the player has done over every session, counted around each action.</summary>
    public PlayStatistics Statistics { get; }

    public FeedbackLog Feedback { get; } = new();

    /// <summary>The host's export and import of the saved game; null when it has none.</summary>
    public ISaveTransfer? SaveTransfer { get; }

    /// <summary>What writes a problem report, when the host has one.</summary>
    public IProblemReport? ProblemReport { get; init; }

    /// <summary>What the tooltip would say for the pointer at a point, through the same hit testing as a click.</summary>
    internal HoverText? HoverTextAt(Vector2 point) => HitTesting.FindPointed(Scene, point)?.Owner.GetComponent<HoverText>();
}
