using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>The two answers of the question before a reset.</summary>
public sealed record ResetButtons(TapArea Cancel, TapArea Confirm);
