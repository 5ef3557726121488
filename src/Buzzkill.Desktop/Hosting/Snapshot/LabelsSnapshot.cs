using System.Text.Json.Serialization;
using Buzzkill.Game;

namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The text of each label the controller fills, by the field that holds it.</summary>
internal sealed record LabelsSnapshot(
    [property: JsonPropertyName(nameof(Setting.killText))] string? KillText,
    [property: JsonPropertyName(nameof(Setting.coinText))] string? CoinText,
    [property: JsonPropertyName(nameof(Setting.mosquitoNumberNowText))] string? MosquitoNumberNowText,
    [property: JsonPropertyName(nameof(Setting.mosquitoNumberText))] string? MosquitoNumberText,
    [property: JsonPropertyName(nameof(Setting.mosquitoNumberNextText))] string? MosquitoNumberNextText,
    [property: JsonPropertyName(nameof(Setting.mosquitoNumberUpgradeCostText))] string? MosquitoNumberUpgradeCostText,
    [property: JsonPropertyName(nameof(Setting.mosquitoRegenText))] string? MosquitoRegenText,
    [property: JsonPropertyName(nameof(Setting.mosquitoRegenNextText))] string? MosquitoRegenNextText,
    [property: JsonPropertyName(nameof(Setting.mosquitoRegenUpgradeCostText))] string? MosquitoRegenUpgradeCostText,
    [property: JsonPropertyName(nameof(Setting.mosquitoRegenTextUI))] string? MosquitoRegenTextUI,
    [property: JsonPropertyName(nameof(Setting.log))] string? Log,
    [property: JsonPropertyName(nameof(Setting.UpdateVersionText))] string? UpdateVersionText);
