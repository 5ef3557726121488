/*
 * Decodes values one after another from a span, with Position as the cursor that each read moves
 * on. Lengths are checked against the bytes left before the span is sliced, so cut input ends in a
 * ReplayFormatException. It is a mutable struct: a copy advances apart from the one it came from.
 */
using System.Buffers.Binary;
using System.Text;

namespace Buzzkill.Desktop.Replay;

/// <summary>Reads the values of a replay's chunk or stream of events; running past the end is a cut file.</summary>
internal ref struct ReplayReader(ReadOnlySpan<byte> bytes)
{
    private readonly ReadOnlySpan<byte> bytes = bytes;

    public int Position { get; private set; }

    public readonly bool AtEnd => Position == bytes.Length;

    public byte Byte()
    {
        Need(1);
        return bytes[Position++];
    }

    /// <summary>
    /// Seven bits a byte, lowest first, the top bit meaning more follow: AC 02 gives 44 + (2
    /// &lt;&lt; 7) = 300. A tenth byte that still asks for more throws.
    /// </summary>
    public ulong VarUInt()
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw new ReplayFormatException("a number runs past 64 bits");
    }

    /// <summary>A count or length that must fit what is left.</summary>
    public int Count(string what)
    {
        var value = VarUInt();
        // Compared as ulong before the cast, so a huge value cannot turn into a negative int.
        return value <= (ulong)(bytes.Length - Position) ? (int)value : throw new ReplayFormatException($"{what} ({value}) runs past the end of its chunk");
    }

    public uint UInt32()
    {
        Need(4);
        var value = BinaryPrimitives.ReadUInt32LittleEndian(bytes[Position..]);
        Position += 4;
        return value;
    }

    public ulong UInt64()
    {
        Need(8);
        var value = BinaryPrimitives.ReadUInt64LittleEndian(bytes[Position..]);
        Position += 8;
        return value;
    }

    public float Single() => BitConverter.UInt32BitsToSingle(UInt32());

    /// <summary>
    /// The length counts bytes, not characters, and the strict decoder throws where the default one
    /// would substitute characters.
    /// </summary>
    public string Text()
    {
        var length = Count("a text's length");
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(length));
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException("a text is not UTF-8");
        }
    }

    /// <summary>
    /// Returns a view of the input, not a copy.
    /// </summary>
    public ReadOnlySpan<byte> Take(int length)
    {
        Need(length);
        var taken = bytes.Slice(Position, length);
        Position += length;
        return taken;
    }

    public ReadOnlySpan<byte> Rest() => Take(bytes.Length - Position);

    private readonly void Need(int length)
    {
        // Subtracting avoids the overflow that Position + length could meet.
        if (length < 0 || bytes.Length - Position < length)
        {
            throw new ReplayFormatException("it ends in the middle of a value");
        }
    }
}
