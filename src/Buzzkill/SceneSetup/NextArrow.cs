using Buzzkill.Engine.Controls;
using Buzzkill.Engine.Scenes;
using Buzzkill.Language;

namespace Buzzkill.SceneSetup;

/// <summary>The arrow between an upgrade's value now and its next value, shown only while there is a next value.</summary>
internal sealed class NextArrow(TextLabel arrow, TextLabel next) : Component
{
    protected override void Update() => arrow.Text = next.Text.Length == 0 ? "" : Symbols.Becomes;
}
