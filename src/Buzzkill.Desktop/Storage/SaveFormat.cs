using System.Globalization;
using System.Text;

namespace Buzzkill.Desktop.Storage;

/// <summary>
/// The save file's text: a header with the format version, one typed key per line, and a
/// SHA-256 line over every byte before it, so that a cut or altered file is always noticed.
/// <code>
/// buzzkill-save 1
/// float Savecoin 12.5
/// int Savelocale 3
/// sha256 (64 hex digits)
/// </code>
/// Values are written in one canonical form and read back only in that form.
/// </summary>
internal static class SaveFormat
{
    public const int Version = 1;

    /// <summary>Far above any real save; a larger file is not read into memory at all.</summary>
    public const int MaxBytes = 1 << 20;

    private const string Magic = "buzzkill-save";
    private const string ChecksumWord = "sha256";
    private const string IntWord = "int";
    private const string FloatWord = "float";

    // Parsing "NaN" would give the one canonical NaN; the bits keep sign and payload.
    private const string NaNPrefix = "NaN:";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// Printable ASCII with no space: a key can never break its line or pose as another line.
    /// </summary>
    public static bool IsValidKey(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }

        foreach (var c in key)
        {
            if (c is <= ' ' or > '~')
            {
                return false;
            }
        }

        return true;
    }

    public static byte[] Encode(IEnumerable<StoredEntry> entries)
    {
        var text = new StringBuilder();
        text.Append(Magic).Append(' ').Append(Version.ToString(Invariant)).Append('\n');
        foreach (var entry in entries)
        {
            if (!IsValidKey(entry.Key))
            {
                throw new ArgumentException($"'{entry.Key}' cannot be a stored key", nameof(entries));
            }

            text.Append(entry.IsFloat ? FloatWord : IntWord).Append(' ')
                .Append(entry.Key).Append(' ')
                .Append(entry.IsFloat ? FormatFloat(entry.Bits) : entry.Bits.ToString(Invariant))
                .Append('\n');
        }

        var body = Encoding.ASCII.GetBytes(text.ToString());
        var checksum = Encoding.ASCII.GetBytes($"{ChecksumWord} {Convert.ToHexStringLower(Sha256.HashData(body))}\n");
        return [.. body, .. checksum];
    }

    /// <summary>The entries in file order; throws <see cref="SaveFormatException"/> for anything but a whole save.</summary>
    public static IReadOnlyList<StoredEntry> Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
        {
            throw new SaveFormatException("the file is empty");
        }

        if (bytes.Length > MaxBytes)
        {
            throw new SaveFormatException("the file is far too large to be a save");
        }

        var headerEnd = bytes.IndexOf((byte)'\n');
        CheckHeader(headerEnd < 0 ? bytes : bytes[..headerEnd]);

        // A cut anywhere leaves either no final newline or no checksum as the last line.
        if (bytes[^1] != (byte)'\n')
        {
            throw Truncated();
        }

        var checksumStart = bytes[..^1].LastIndexOf((byte)'\n') + 1;
        if (checksumStart <= headerEnd)
        {
            throw Truncated();
        }

        CheckChecksum(bytes[..checksumStart], bytes[checksumStart..^1]);
        return ParseEntries(bytes[(headerEnd + 1)..checksumStart]);
    }

    private static void CheckHeader(ReadOnlySpan<byte> line)
    {
        var expected = $"{Magic} {Version.ToString(Invariant)}";
        var prefix = Encoding.ASCII.GetBytes(Magic + " ");
        if (!line.StartsWith(prefix))
        {
            throw new SaveFormatException($"it does not start with the line '{expected}'");
        }

        var versionText = Encoding.ASCII.GetString(line[prefix.Length..]);
        if (!int.TryParse(versionText, NumberStyles.None, Invariant, out var version)
            || version.ToString(Invariant) != versionText)
        {
            throw new SaveFormatException($"its first line is not '{expected}'");
        }

        if (version > Version)
        {
            throw new SaveFormatException(
                $"it was written by a newer version of the game (save format {version}; this one reads format {Version})");
        }

        if (version != Version)
        {
            throw new SaveFormatException($"save format {version} is unknown (this game reads format {Version})");
        }
    }

    private static void CheckChecksum(ReadOnlySpan<byte> body, ReadOnlySpan<byte> line)
    {
        var prefix = Encoding.ASCII.GetBytes(ChecksumWord + " ");
        if (!line.StartsWith(prefix))
        {
            throw Truncated();
        }

        var expected = Encoding.ASCII.GetBytes(Convert.ToHexStringLower(Sha256.HashData(body)));
        if (!line[prefix.Length..].SequenceEqual(expected))
        {
            throw new SaveFormatException("its checksum does not match its contents");
        }
    }

    private static List<StoredEntry> ParseEntries(ReadOnlySpan<byte> text)
    {
        var entries = new List<StoredEntry>();
        var seen = new HashSet<string>(StringComparer.Ordinal);

        // Line 1 is the header; the text ends with a newline.
        for (var number = 2; !text.IsEmpty; number++)
        {
            var end = text.IndexOf((byte)'\n');
            var line = text[..end];
            text = text[(end + 1)..];

            // Checked as bytes: decoding first would turn any other byte into a harmless-looking '?'.
            var entry = line.IndexOfAnyExceptInRange((byte)' ', (byte)'~') < 0 ? ParseEntry(Encoding.ASCII.GetString(line)) : null;
            if (entry is null)
            {
                throw new SaveFormatException($"line {number} is not 'int NAME VALUE' or 'float NAME VALUE'");
            }

            if (!seen.Add(entry.Value.Key))
            {
                throw new SaveFormatException($"line {number} repeats the key {entry.Value.Key}");
            }

            entries.Add(entry.Value);
        }

        return entries;
    }

    private static StoredEntry? ParseEntry(string line)
    {
        var words = line.Split(' ');
        if (words.Length != 3 || !IsValidKey(words[1]))
        {
            return null;
        }

        return words[0] switch
        {
            IntWord when TryParseInt(words[2], out var value) => StoredEntry.OfInt(words[1], value),
            FloatWord when TryParseFloat(words[2], out var bits) => new StoredEntry(words[1], true, bits),
            _ => null,
        };
    }

    private static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, Invariant, out value)
        && value.ToString(Invariant) == text;

    private static bool TryParseFloat(string text, out int bits)
    {
        if (text.StartsWith(NaNPrefix, StringComparison.Ordinal))
        {
            return int.TryParse(text.AsSpan(NaNPrefix.Length), NumberStyles.AllowHexSpecifier, Invariant, out bits)
                && float.IsNaN(BitConverter.Int32BitsToSingle(bits))
                && FormatFloat(bits) == text;
        }

        // The round trip through the writer's form rejects "1.0", "+1", and "1e400" turning into infinity.
        var ok = float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, Invariant, out var value);
        bits = BitConverter.SingleToInt32Bits(value);
        return ok && !float.IsNaN(value) && FormatFloat(bits) == text;
    }

    private static string FormatFloat(int bits)
    {
        var value = BitConverter.Int32BitsToSingle(bits);
        return float.IsNaN(value)
            ? NaNPrefix + bits.ToString("X8", Invariant)
            : value.ToString("R", Invariant);
    }

    private static SaveFormatException Truncated() => new("it was cut short before its checksum line");
}
