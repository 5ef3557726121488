using System.Buffers.Binary;
using System.Numerics;
using Buzzkill.Desktop.Storage;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Replay;

/// <summary>
/// Records a game as a replay: the data folder's files at the start, then each frame's length
/// of game time, the input handed to the scene before it, how many answers of other threads it
/// ran, and every second of game time the hash of the game record. Frames of one length with
/// nothing else in them are kept as one run, so that a steady game costs a few bytes a second.
/// Everything is called on the game's thread; recording a frame allocates nothing.
/// </summary>
internal sealed class ReplayRecorder(ReplayHeader header, long limit = long.MaxValue)
{
    /// <summary>What the window keeps in memory: about half an hour of play at the format's worst case of 64 bytes a frame.</summary>
    public const long WindowLimit = 8L << 20;

    private const int Slack = 16;

    private readonly EventBuffer events = new(limit);
    private readonly RecordCapture current = new();
    private readonly RecordCapture lastHashed = new();
    private List<ReplayFileEntry>? startFiles;
    private ulong runCount;
    private float runSeconds;
    private double nextHash = ReplayFormat.HashSeconds;

    public ReplayHeader Header { get; } = header;

    /// <summary>Frames recorded.</summary>
    public long Frames { get; private set; }

    /// <summary>Hashes of the record taken.</summary>
    public long Hashes { get; private set; }

    /// <summary>Bytes of events kept.</summary>
    public long EventBytes => events.Length;

    /// <summary>The limit was reached: the replay holds the game up to there.</summary>
    public bool Full => events.Full;

    /// <summary>
    /// A session began on <paramref name="dataFolder"/>: the first keeps the folder's files as
    /// the replay's start; a later one (a restart) starts the game clock, and so the hashes' count, again.
    /// </summary>
    public void SessionStarted(string dataFolder)
    {
        nextHash = ReplayFormat.HashSeconds;
        startFiles ??= ReadFolder(dataFolder);
    }

    public void Click(Vector2 point) => Point(ReplayEvent.Click, point);

    public void Hover(Vector2? point)
    {
        if (point is { } p)
        {
            Point(ReplayEvent.Hover, p);
        }
        else if (Begin(1))
        {
            events.Byte((byte)ReplayEvent.PointerLeft);
        }
    }

    public void Key(GameKey key)
    {
        if (Begin(11))
        {
            events.Byte((byte)ReplayEvent.Key);
            events.VarUInt((ulong)key);
        }
    }

    public void Window(bool hidden)
    {
        if (Begin(2))
        {
            events.Byte((byte)ReplayEvent.Window);
            events.Byte(hidden ? (byte)1 : (byte)0);
        }
    }

    /// <summary>A runner's line that changes the game, played again as it was written.</summary>
    public void Line(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (Begin(1 + EventBuffer.TextSize(line)))
        {
            events.Byte((byte)ReplayEvent.Line);
            events.Text(line);
        }
    }

    /// <summary>
    /// A file dialog's answer as the game took it: the file's content too when it was one to
    /// read, since the replay must not need the machine it was made on; whether the answer came
    /// on another thread, so that the replay's dialog answers the same way.
    /// </summary>
    public void FileChoice(FileAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var size = 3 + EventBuffer.TextSize(answer.Text ?? "") + 10 + (answer.Content?.Length ?? 0);
        if (Begin(size))
        {
            events.Byte((byte)ReplayEvent.FileChoice);
            events.Byte((byte)answer.Kind);
            events.Byte(answer.FromOtherThread ? (byte)1 : (byte)0);
            events.Text(answer.Text ?? "");
            if (answer.Kind == FileAnswerKind.Read)
            {
                events.VarUInt((ulong)answer.Content!.Length);
                events.Bytes(answer.Content);
            }
        }
    }

    public void Restart()
    {
        if (Begin(1))
        {
            events.Byte((byte)ReplayEvent.Restart);
        }
    }

    /// <summary>
    /// A frame of <paramref name="seconds"/> ran (or a held pass, which ran none of the queue),
    /// having run <paramref name="answered"/> answers of other threads; the clock reads
    /// <paramref name="gameTime"/> after it.
    /// </summary>
    public void Frame(float seconds, int answered, double gameTime, Game.Setting setting)
    {
        if (startFiles is null || events.Full)
        {
            return;
        }

        Frames++;
        if (answered > 0)
        {
            if (!Begin(1 + 4 + 10))
            {
                return;
            }

            events.Byte((byte)ReplayEvent.AnsweredFrame);
            events.Single(seconds);
            events.VarUInt((ulong)answered);
        }
        else if (runCount > 0 && BitConverter.SingleToUInt32Bits(runSeconds) == BitConverter.SingleToUInt32Bits(seconds))
        {
            runCount++;
        }
        else
        {
            Flush();
            (runCount, runSeconds) = (1, seconds);
        }

        if (gameTime >= nextHash)
        {
            nextHash = (Math.Floor(gameTime / ReplayFormat.HashSeconds) * ReplayFormat.HashSeconds) + ReplayFormat.HashSeconds;
            Hash(setting);
        }
    }

    /// <summary>The replay of the game so far, as a file's bytes.</summary>
    public byte[] ToFile()
    {
        Flush();
        using var file = new MemoryStream();
        file.Write(ReplayFormat.Magic);
        Span<byte> version = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(version, ReplayFormat.Version);
        file.Write(version);

        var head = new EventBuffer(long.MaxValue);
        head.Text(Header.ProgramVersion);
        head.UInt64(Header.Seed);
        head.Text(Header.Culture);
        head.Byte(Header.FirstRunHelp ? (byte)1 : (byte)0);
        head.Text(Header.Host);
        WriteChunk(file, ReplayFormat.HeaderChunk, head);

        foreach (var entry in startFiles ?? [])
        {
            var chunk = new EventBuffer(long.MaxValue);
            chunk.Text(entry.Name);
            chunk.Bytes(entry.Content);
            WriteChunk(file, ReplayFormat.FileChunk, chunk);
        }

        foreach (var block in events.Blocks())
        {
            if (block.Length > 0)
            {
                WriteChunk(file, ReplayFormat.EventChunk, block.Span);
            }
        }

        var end = new EventBuffer(long.MaxValue);
        end.UInt64((ulong)Frames);
        end.UInt64((ulong)Hashes);
        end.Byte(events.Full ? (byte)1 : (byte)0);
        WriteChunk(file, ReplayFormat.EndChunk, end);
        return file.ToArray();
    }

    /// <summary>Writes the replay to <paramref name="path"/> whole or not at all, replacing a file there.</summary>
    public void Save(string path) => SaveWriter.Replace(path, ToFile());

    private void Hash(Game.Setting setting)
    {
        current.Take(setting);
        var same = Hashes > 0 && current.SameAs(lastHashed);
        var size = 1 + 8 + 10 + (same ? 0 : current.Count * 80);
        if (!Begin(size))
        {
            return;
        }

        Hashes++;
        events.Byte((byte)ReplayEvent.Hash);
        events.UInt64(current.Hash());
        if (same)
        {
            events.VarUInt(0);
            return;
        }

        // The fields themselves when they changed, so that a replay that parts from the
        // recording can name them; the same record again costs only its hash.
        events.VarUInt((ulong)current.Count);
        for (var i = 0; i < current.Count; i++)
        {
            events.Text(current.KeyAt(i));
            events.Byte(current.IsFloatAt(i) ? (byte)1 : (byte)0);
            events.UInt32(current.BitsAt(i));
        }

        lastHashed.CopyFrom(current);
    }

    private void Point(ReplayEvent kind, Vector2 point)
    {
        if (Begin(9))
        {
            events.Byte((byte)kind);
            events.Single(point.X);
            events.Single(point.Y);
        }
    }

    /// <summary>Ends the run of frames before another event; false when the event does not fit.</summary>
    private bool Begin(int size)
    {
        if (startFiles is null || !events.Fits(size + Slack))
        {
            return false;
        }

        Flush();
        return true;
    }

    private void Flush()
    {
        if (runCount == 0)
        {
            return;
        }

        events.Byte((byte)ReplayEvent.Frames);
        events.VarUInt(runCount);
        events.Single(runSeconds);
        runCount = 0;
    }

    private static void WriteChunk(MemoryStream file, byte kind, EventBuffer payload)
    {
        using var bytes = new MemoryStream();
        foreach (var block in payload.Blocks())
        {
            bytes.Write(block.Span);
        }

        WriteChunk(file, kind, bytes.ToArray());
    }

    private static void WriteChunk(MemoryStream file, byte kind, ReadOnlySpan<byte> payload)
    {
        Span<byte> head = stackalloc byte[5];
        head[0] = kind;
        BinaryPrimitives.WriteUInt32LittleEndian(head[1..], (uint)payload.Length);
        var crc = Crc32.Of(payload, Crc32.Of(head));
        file.Write(head);
        file.Write(payload);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(tail, crc);
        file.Write(tail);
    }

    /// <summary>The most of one start file a replay keeps: far more than any record the game reads.</summary>
    private const long StartFileLimit = 1 << 20;

    /// <summary>
    /// The folder's own files the game may read at a start, by name: not its lock, the window's
    /// state dump, saves kept aside by an import, problem reports, nor what lies in folders within.
    /// </summary>
    private static List<ReplayFileEntry> ReadFolder(string folder)
    {
        var files = new List<ReplayFileEntry>();
        foreach (var path in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (name is InstanceLock.FileName or "state.json"
                || name.Contains(SaveTransfer.AsideInfix, StringComparison.Ordinal)
                || name.EndsWith(".tar.gz", StringComparison.Ordinal)
                || new FileInfo(path).Length > StartFileLimit)
            {
                continue;
            }

            try
            {
                files.Add(new ReplayFileEntry(name, File.ReadAllBytes(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file the game cannot read either starts the replay as missing, as it starts the game.
            }
        }

        return files;
    }
}
