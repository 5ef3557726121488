using System.Buffers.Binary;
using System.Text;
using Buzzkill.Desktop.Replay;

namespace Buzzkill.Desktop.Tests.Replay;

/// <summary>What the tests do to replay files: read their chunks, change a chunk's bytes and make its checksum fit again.</summary>
internal static class ReplayFiles
{
    /// <summary>The file with <paramref name="from"/> replaced by <paramref name="to"/> (of the same length) in its chunks, every checksum made to fit.</summary>
    public static byte[] Rewritten(byte[] file, string from, string to)
    {
        var (old, now) = (Encoding.UTF8.GetBytes(from), Encoding.UTF8.GetBytes(to));
        Assert.Equal(old.Length, now.Length);
        var bytes = (byte[])file.Clone();
        var at = bytes.AsSpan().IndexOf(old);
        Assert.True(at >= 0, $"the replay holds no '{from}'");
        now.CopyTo(bytes, at);
        return Resealed(bytes);
    }

    /// <summary>Every chunk's checksum computed again: a file changed on purpose, not damaged.</summary>
    public static byte[] Resealed(byte[] file)
    {
        var bytes = (byte[])file.Clone();
        var at = ReplayFormat.Magic.Length + 2;
        while (at < bytes.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 1));
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at + 5 + length), Crc32.Of(bytes.AsSpan(at, 5 + length)));
            at += 9 + length;
        }

        return bytes;
    }

    /// <summary>Where each chunk starts, with its kind.</summary>
    public static List<(int At, char Kind)> Chunks(byte[] file)
    {
        var chunks = new List<(int, char)>();
        var at = ReplayFormat.Magic.Length + 2;
        while (at < file.Length)
        {
            chunks.Add((at, (char)file[at]));
            at += 9 + (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 1));
        }

        return chunks;
    }
}
