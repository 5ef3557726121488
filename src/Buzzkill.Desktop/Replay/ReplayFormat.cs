namespace Buzzkill.Desktop.Replay;

/// <summary>The replay file's fixed parts, as docs/replay-format.md describes them.</summary>
internal static class ReplayFormat
{
    /// <summary>The first eight bytes of every replay.</summary>
    public static ReadOnlySpan<byte> Magic => "BZKRPLY\u001a"u8;

    /// <summary>The layout this build writes and reads; a change of layout is a new number.</summary>
    public const ushort Version = 1;

    /// <summary>The most bytes one chunk's payload holds, so that a damaged length cannot ask for gigabytes.</summary>
    public const int MaxChunk = 16 << 20;

    /// <summary>The most game time between two hashes of the record.</summary>
    public const double HashSeconds = 1.0;

    public const byte HeaderChunk = (byte)'H';
    public const byte FileChunk = (byte)'F';
    public const byte EventChunk = (byte)'E';
    public const byte EndChunk = (byte)'Z';
}
