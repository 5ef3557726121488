using Buzzkill.Engine.Scenes;
using Buzzkill.Engine.Services;
using Buzzkill.Game;
using Buzzkill.Settings;
using Buzzkill.Statistics;

namespace Buzzkill.SceneSetup;

/// <summary>The parts the scene was put together from, as the composition returned them: where the hosts' tools and the tests reach what they look at.</summary>
public sealed class GameParts
{
    internal GameParts(SceneKit kit, PlayScreen play, PanelSet panels, Overlays overlays, FrameRunner frames, PlayerInput input)
    {
        Kit = kit;
        Play = play;
        Panels = panels;
        Overlays = overlays;
        Frames = frames;
        Input = input;
    }

    /// <summary>What the builders shared: the scene, the controller, the text, the stack, the keys.</summary>
    public SceneKit Kit { get; }

    public PlayScreen Play { get; }

    public PanelSet Panels { get; }

    public Overlays Overlays { get; }

    public FrameRunner Frames { get; }

    public PlayerInput Input { get; }

    public Scene Scene => Kit.Scene;

    public Setting Setting => Kit.Setting;

    public OperationTable Operations => Kit.Operations;

    public ILocalization Localization => Kit.Localization;

    public SceneText Text => Kit.Text;

    public PanelStack Stack => Kit.Stack;

    public PlayerSettings PlayerSettings => Kit.PlayerSettings;

    public PlayStatistics Statistics => Kit.Statistics;

    public FeedbackLog Feedback => Kit.Feedback;
}
