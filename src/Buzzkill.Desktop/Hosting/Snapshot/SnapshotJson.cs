using System.Text.Json;
using System.Text.Json.Serialization;

namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>
/// The snapshot's JSON, written by code generated at build time. A float may be infinite or not a
/// number (a hand-edited save): JSON has no such number, so it is written as the text "Infinity",
/// "-Infinity" or "NaN".
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(SessionSnapshot))]
internal sealed partial class SnapshotJson : JsonSerializerContext
{
    /// <summary>The snapshot as one line of JSON.</summary>
    public static string Write(SessionSnapshot snapshot) => JsonSerializer.Serialize(snapshot, Default.SessionSnapshot);

    /// <summary>A line <see cref="Write"/> made, read back.</summary>
    public static SessionSnapshot Read(string json) =>
        JsonSerializer.Deserialize(json, Default.SessionSnapshot) ?? throw new JsonException("the snapshot is null");
}
