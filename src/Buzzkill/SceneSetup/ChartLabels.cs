using Buzzkill.Engine.Controls;

namespace Buzzkill.SceneSetup;

/// <summary>The labels under the kills chart that number its minutes, and the plot they line up with.</summary>
internal sealed record ChartLabels(Rect Plot, IReadOnlyList<TextLabel> Minutes);
