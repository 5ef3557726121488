using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>
/// Writes a stored integer as an integer and a stored float as the shortest text that reads back
/// to it (a float the file holds may be infinite or not a number: JSON has no such number, so it
/// is written as the text "Infinity", "-Infinity" or "NaN", as the snapshot's other floats are).
/// </summary>
internal sealed class StoredNumberConverter : JsonConverter<StoredNumber>
{
    public override StoredNumber Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return StoredNumber.Of(float.Parse(reader.GetString()!, CultureInfo.InvariantCulture));
        }

        return reader.TryGetInt32(out var i) ? StoredNumber.Of(i) : StoredNumber.Of(reader.GetSingle());
    }

    public override void Write(Utf8JsonWriter writer, StoredNumber value, JsonSerializerOptions options)
    {
        if (!value.IsFloat)
        {
            writer.WriteNumberValue(value.Int);
        }
        else if (float.IsFinite(value.Float))
        {
            writer.WriteNumberValue(value.Float);
        }
        else
        {
            writer.WriteStringValue(value.Float.ToString(CultureInfo.InvariantCulture));
        }
    }
}
