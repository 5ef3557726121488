using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;

namespace Buzzkill.SceneSetup;

/// <summary>The advertising banner in the strip at the bottom: hidden until a banner has loaded.</summary>
public sealed class AdBanner
{
    internal AdBanner(SceneObject root, SceneObject testMark, TextLabel line)
    {
        Root = root;
        TestMark = testMark;
        Line = line;
    }

    public SceneObject Root { get; }

    /// <summary>The mark that says the banner is a test advertisement.</summary>
    public SceneObject TestMark { get; }

    public TextLabel Line { get; }

    public bool IsShown => Root.ActiveSelf;

    /// <summary>Shows the banner; a test advertisement carries its mark.</summary>
    public void Show(bool test)
    {
        TestMark.SetActive(test);
        Root.SetActive(true);
    }
}
