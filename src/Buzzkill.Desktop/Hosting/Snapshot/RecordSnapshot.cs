using System.Text.Json.Serialization;
using Buzzkill.Game;

namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The controller's record: its numbers, flags, texts and the regeneration routine, under the fields' own names.</summary>
internal sealed record RecordSnapshot(
    [property: JsonPropertyName(nameof(Setting.isTestMode))] bool IsTestMode,
    [property: JsonPropertyName("regenCoroutine")] RoutineSnapshot RegenCoroutine,
    [property: JsonPropertyName(nameof(Setting.kill))] float Kill,
    [property: JsonPropertyName(nameof(Setting.coin))] float Coin,
    [property: JsonPropertyName(nameof(Setting.mosquitoNumberNow))] int MosquitoNumberNow,
    [property: JsonPropertyName(nameof(Setting.mosquitoNumberLv))] int MosquitoNumberLv,
    [property: JsonPropertyName(nameof(Setting.mosquitoNumber))] int MosquitoNumber,
    [property: JsonPropertyName(nameof(Setting.mosquitoNumberUpgradeCost))] float MosquitoNumberUpgradeCost,
    [property: JsonPropertyName(nameof(Setting.mosquitoRegenLv))] int MosquitoRegenLv,
    [property: JsonPropertyName(nameof(Setting.mosquitoRegen))] float MosquitoRegen,
    [property: JsonPropertyName(nameof(Setting.mosquitoRegenUpgradeCost))] float MosquitoRegenUpgradeCost,
    [property: JsonPropertyName(nameof(Setting.mosquitoType))] int MosquitoType,
    [property: JsonPropertyName(nameof(Setting.mosquitoTypeRandomNumber))] int MosquitoTypeRandomNumber,
    [property: JsonPropertyName(nameof(Setting.mosquito_Num))] int[] MosquitoNum,
    [property: JsonPropertyName(nameof(Setting.strongHP))] int[] StrongHP,
    [property: JsonPropertyName(nameof(Setting.hideHp))] int[] HideHp,
    [property: JsonPropertyName(nameof(Setting.backgroundbuyCheck))] int[] BackgroundBuyCheck,
    [property: JsonPropertyName(nameof(Setting.backgroundmountCheck))] int[] BackgroundMountCheck,
    [property: JsonPropertyName(nameof(Setting.locale))] int Locale,
    [property: JsonPropertyName(nameof(Setting.isChanging))] bool IsChanging,
    [property: JsonPropertyName("logs")] string Logs,
    [property: JsonPropertyName(nameof(Setting.UpdateVersion))] int[] UpdateVersion,
    [property: JsonPropertyName(nameof(Setting.bannerTestID))] string BannerTestId,
    [property: JsonPropertyName(nameof(Setting.FrontTestID))] string FrontTestId,
    [property: JsonPropertyName(nameof(Setting.bannerID))] string BannerId,
    [property: JsonPropertyName(nameof(Setting.FrontID))] string FrontId);
