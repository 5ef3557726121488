using System.Text.Json.Serialization;
using Buzzkill.Game;

namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>One value per flight-component array, by the array's field.</summary>
internal sealed record FlightSnapshot<T>(
    [property: JsonPropertyName(nameof(Setting.move))] T Move,
    [property: JsonPropertyName(nameof(Setting.speedmove))] T SpeedMove,
    [property: JsonPropertyName(nameof(Setting.strongmove))] T StrongMove,
    [property: JsonPropertyName(nameof(Setting.hidemove))] T HideMove,
    [property: JsonPropertyName(nameof(Setting.smallmove))] T SmallMove);
