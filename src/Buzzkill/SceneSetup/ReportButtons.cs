using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>The two answers of the dialog before a problem report.</summary>
public sealed record ReportButtons(TapArea Cancel, TapArea Write);
