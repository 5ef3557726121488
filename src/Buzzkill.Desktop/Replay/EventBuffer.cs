using System.Buffers.Binary;
using System.Text;

namespace Buzzkill.Desktop.Replay;

/// <summary>
/// The recorded events, in blocks of a fixed size allocated only when the last one is full, so
/// that writing an event allocates nothing. Bounded: past <see cref="Limit"/> bytes it takes no
/// more and says so (<see cref="Full"/>).
/// </summary>
internal sealed class EventBuffer(long limit)
{
    public const int BlockSize = 64 * 1024;

    private readonly List<byte[]> blocks = [new byte[BlockSize]];
    private int used;

    /// <summary>The most bytes the buffer holds.</summary>
    public long Limit { get; } = limit;

    /// <summary>Bytes written so far.</summary>
    public long Length => ((long)(blocks.Count - 1) * BlockSize) + used;

    /// <summary>An event did not fit under the limit: nothing after it was kept.</summary>
    public bool Full { get; private set; }

    /// <summary>Whether <paramref name="bytes"/> more bytes fit; once one does not, none do.</summary>
    public bool Fits(int bytes)
    {
        if (!Full && Length + bytes > Limit)
        {
            Full = true;
        }

        return !Full;
    }

    public void Byte(byte value)
    {
        if (used == BlockSize)
        {
            blocks.Add(new byte[BlockSize]);
            used = 0;
        }

        blocks[^1][used++] = value;
    }

    public void VarUInt(ulong value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }

        Byte((byte)value);
    }

    public void UInt32(uint value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);
        Bytes(bytes);
    }

    public void UInt64(ulong value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(bytes, value);
        Bytes(bytes);
    }

    public void Single(float value) => UInt32(BitConverter.SingleToUInt32Bits(value));

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            Byte(b);
        }
    }

    /// <summary>A text as its UTF-8 length and bytes, encoded a piece at a time so that no array is made.</summary>
    public void Text(string text)
    {
        VarUInt((ulong)Encoding.UTF8.GetByteCount(text));
        Span<byte> piece = stackalloc byte[64];
        var encoder = Encoding.UTF8.GetEncoder();
        var rest = text.AsSpan();
        while (rest.Length > 0)
        {
            var take = Math.Min(rest.Length, 16);
            if (char.IsHighSurrogate(rest[take - 1]) && take < rest.Length)
            {
                take++;
            }

            var n = encoder.GetBytes(rest[..take], piece, flush: take == rest.Length);
            Bytes(piece[..n]);
            rest = rest[take..];
        }
    }

    /// <summary>The most bytes a text takes, for <see cref="Fits"/>.</summary>
    public static int TextSize(string text) => 10 + Encoding.UTF8.GetMaxByteCount(text.Length);

    /// <summary>Every byte written, in order, a block at a time.</summary>
    public IEnumerable<ReadOnlyMemory<byte>> Blocks()
    {
        for (var i = 0; i < blocks.Count; i++)
        {
            yield return blocks[i].AsMemory(0, i == blocks.Count - 1 ? used : BlockSize);
        }
    }
}
