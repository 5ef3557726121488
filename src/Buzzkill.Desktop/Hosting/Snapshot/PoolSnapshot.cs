using System.Text.Json.Serialization;
using Buzzkill.Game;

namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>One value per mosquito pool, by the pool's field.</summary>
internal sealed record PoolSnapshot<T>(
    [property: JsonPropertyName(nameof(Setting.mosquito_0))] T Mosquito0,
    [property: JsonPropertyName(nameof(Setting.mosquito_1))] T Mosquito1,
    [property: JsonPropertyName(nameof(Setting.mosquito_2))] T Mosquito2,
    [property: JsonPropertyName(nameof(Setting.mosquito_3))] T Mosquito3,
    [property: JsonPropertyName(nameof(Setting.mosquito_4))] T Mosquito4);
