/*
 * Turns a replay's bytes into a ReplayContent in one pass over its chunks, each a kind byte, a
 * four-byte little-endian length, the payload and a four-byte checksum. A chunk's bounds and
 * checksum are tested before a ReplayReader decodes its payload. Start files and event bytes
 * gather in locals until the end chunk hands them over, and damage found on the way throws
 * instead. The events are joined here but not decoded.
 */
using System.Buffers.Binary;

namespace Buzzkill.Desktop.Replay;

/// <summary>Reads a replay file whole and checks every chunk before anything of it is played.</summary>
internal static class ReplayFile
{
    /// <summary>The content of <paramref name="file"/>, or a <see cref="ReplayFormatException"/> saying why it cannot be played.</summary>
    public static ReplayContent Read(ReadOnlySpan<byte> file)
    {
        var magic = ReplayFormat.Magic;
        if (file.Length < magic.Length || !file[..magic.Length].SequenceEqual(magic))
        {
            throw new ReplayFormatException("it is not a Buzzkill replay (its first bytes are not a replay's)");
        }

        if (file.Length < magic.Length + 2)
        {
            throw new ReplayFormatException("it is cut short: it ends before its format version");
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(file[magic.Length..]);
        if (version != ReplayFormat.Version)
        {
            throw new ReplayFormatException($"it is a replay of format {version}, and this version of the game plays only format {ReplayFormat.Version}");
        }

        // Offset of the next chunk; the first lies at 10, after eight magic bytes and two of
        // version.
        var at = magic.Length + 2;
        ReplayHeader? header = null;
        var files = new List<ReplayFileEntry>();
        using var events = new MemoryStream();
        while (true)
        {
            // Running out exactly between two chunks is still a cut file, because a whole one
            // returns from its end chunk.
            if (at == file.Length)
            {
                throw new ReplayFormatException("it is cut short: its end is missing");
            }

            // Nine bytes is a chunk with an empty payload: one of kind, four of length, four of
            // checksum.
            if (file.Length - at < 9)
            {
                throw new ReplayFormatException($"it is cut short at byte {at}, inside a chunk's head");
            }

            var kind = file[at];
            var length = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 1)..]);
            // Must come before the casts to int below, which rely on this bound.
            if (length > ReplayFormat.MaxChunk)
            {
                throw new ReplayFormatException($"it is damaged: the chunk at byte {at} claims {length} bytes");
            }

            // At least nine bytes are left here, so the difference cannot be negative and wrap in
            // the cast.
            if ((ulong)(file.Length - at - 9) < length)
            {
                throw new ReplayFormatException($"it is cut short at byte {file.Length}, inside the chunk that starts at byte {at}");
            }

            // The checksum covers kind and length too. With a 3-byte payload at 10, this spans 10
            // to 17, the checksum starts at 18 and the next chunk at 22.
            var whole = file.Slice(at, 5 + (int)length);
            var stored = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 5 + (int)length)..]);
            if (Crc32.Of(whole) != stored)
            {
                throw new ReplayFormatException($"it is damaged: the chunk at byte {at} does not match its checksum");
            }

            var payload = new ReplayReader(whole[5..]);
            var chunkStart = at;
            at += 9 + (int)length;
            // Makes the header come first, which is why the end case can take it as not null.
            if (header is null && kind != ReplayFormat.HeaderChunk)
            {
                throw new ReplayFormatException("it is damaged: it does not start with its header");
            }

            switch (kind)
            {
                // A second header fails this guard and is refused by the default case.
                case ReplayFormat.HeaderChunk when header is null:
                    header = new ReplayHeader(payload.Text(), payload.UInt64(), payload.Text(), payload.Byte() != 0, payload.Text());
                    break;
                case ReplayFormat.FileChunk:
                    var name = payload.Text();
                    // The player joins this name to its data folder's path, so it must be a bare
                    // file name: "a/b" is refused, as its file name is "b".
                    if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or ".." || name.Any(char.IsControl))
                    {
                        throw new ReplayFormatException("it is damaged: a start file has a name no file of the data folder has");
                    }

                    files.Add(new ReplayFileEntry(name, payload.Rest().ToArray()));
                    break;
                case ReplayFormat.EventChunk:
                    events.Write(payload.Rest());
                    break;
                case ReplayFormat.EndChunk:
                    var frames = payload.UInt64();
                    var hashes = payload.UInt64();
                    var bounded = payload.Byte() != 0;
                    // The offset is already past the end chunk, so a difference means trailing
                    // bytes.
                    if (at != file.Length)
                    {
                        throw new ReplayFormatException($"it is damaged: {file.Length - at} bytes follow its end");
                    }

                    return new ReplayContent(header!, files, events.ToArray(), (long)frames, (long)hashes, bounded);
                default:
                    throw new ReplayFormatException($"it is damaged: the chunk at byte {chunkStart} is of no known kind");
            }
        }
    }
}
