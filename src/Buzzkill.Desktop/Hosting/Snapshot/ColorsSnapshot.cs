using System.Text.Json.Serialization;
using Buzzkill.Game;

namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The image colours the game changes, those of the invisible pool, each as red, green, blue and opacity.</summary>
internal sealed record ColorsSnapshot([property: JsonPropertyName(nameof(Setting.mosquito_3))] float[][] Mosquito3);
