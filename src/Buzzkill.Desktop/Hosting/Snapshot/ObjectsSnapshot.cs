using System.Text.Json.Serialization;
using Buzzkill.Game;

namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>Whether each scene object the controller switches is on, by the field that holds it.</summary>
internal sealed record ObjectsSnapshot(
    [property: JsonPropertyName(nameof(Setting.mosquito_0))] bool[] Mosquito0,
    [property: JsonPropertyName(nameof(Setting.mosquito_1))] bool[] Mosquito1,
    [property: JsonPropertyName(nameof(Setting.mosquito_2))] bool[] Mosquito2,
    [property: JsonPropertyName(nameof(Setting.mosquito_3))] bool[] Mosquito3,
    [property: JsonPropertyName(nameof(Setting.mosquito_4))] bool[] Mosquito4,
    [property: JsonPropertyName(nameof(Setting.typeUnavailable))] bool[] TypeUnavailable,
    [property: JsonPropertyName(nameof(Setting.typeBuyCompleted))] bool[] TypeBuyCompleted,
    [property: JsonPropertyName(nameof(Setting.upgradeMax))] bool[] UpgradeMax,
    [property: JsonPropertyName(nameof(Setting.background))] bool[] Background,
    [property: JsonPropertyName(nameof(Setting.backgroundBuyBefore))] bool[] BackgroundBuyBefore,
    [property: JsonPropertyName(nameof(Setting.backgroundMountCheck))] bool[] BackgroundMountCheck,
    [property: JsonPropertyName(nameof(Setting.localBtn))] bool[] LocalBtn);
