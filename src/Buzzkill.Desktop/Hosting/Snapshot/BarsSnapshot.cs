using System.Text.Json.Serialization;
using Buzzkill.Game;

namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The value of each bar the controller sets: the strong pool's hit-point bars.</summary>
internal sealed record BarsSnapshot([property: JsonPropertyName(nameof(Setting.strongHPBar))] float[] StrongHPBar);
