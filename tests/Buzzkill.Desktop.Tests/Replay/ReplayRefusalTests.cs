/*
 * Hands the game broken replays and wrong command lines and checks the exit code and the message.
 * Good records one real replay when first asked for; Make spoils a copy of it, or builds a file
 * with a ReplayRecorder, in the way a row of Bad names. ReplayFiles finds the chunks and
 * recomputes checksums where the damage must get past them to reach a later check. The offsets in
 * Make follow the chunk layout: one byte of kind, four of length, the payload, four of checksum.
 */
using System.Buffers.Binary;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Replay;
using Buzzkill.Desktop.Tests.Support;

namespace Buzzkill.Desktop.Tests.Replay;

public sealed class ReplayRefusalTests
{
    /// <summary>
    /// Recorded once by a real run and shared by all the rows, so Make must clone the array before
    /// writing to it. If the recording fails, Lazy keeps the exception and every row fails with it.
    /// </summary>
    private static readonly Lazy<byte[]> Good = new(() =>
    {
        using var own = new TempFolder();
        var file = Path.Combine(own.Path, "good.bkr");
        var script = Path.Combine(own.Path, "script.txt");
        File.WriteAllText(script, "wait 1.5\ntap mosquito_0 0\nset coin 40\nwait 1\n");
        var run = GameProcess.Run("", ["--headless", "--seed", "3", "--script", script, "--record", file], own.Path);
        Assert.True(run.ExitCode == 0, run.Errors);
        return File.ReadAllBytes(file);
    });

    /// <summary>
    /// Each row pairs a kind, which needs a case of the same name in Make, with a part of the
    /// message expected. The parts stop short of what varies, such as byte positions and the
    /// current version.
    /// </summary>
    public static TheoryData<string, string> Bad() =>
    [
        ("empty", "it is not a Buzzkill replay"),
        ("text", "it is not a Buzzkill replay"),
        ("magic only", "it ends before its format version"),
        ("format 2", "it is a replay of format 2, and this version of the game plays only format 1"),
        ("other version", "it was recorded by buzzkill 0.9.0, and this is buzzkill"),
        ("cut in a head", "it is cut short at byte"),
        ("cut in a chunk", "it is cut short at byte"),
        ("without its end", "it is cut short: its end is missing"),
        ("a flipped bit", "does not match its checksum"),
        ("a chunk that claims gigabytes", "claims"),
        ("bytes after the end", "bytes follow its end"),
        ("an unknown event", "an event of no known kind"),
        ("a start file named as a path", "a start file has a name no file of the data folder has"),
        ("a frame of no length", "a frame's length is not one a game could have"),
        ("more frames than its end counts", "its events hold more frames than the 1 its end counts"),
    ];

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_file_that_is_not_a_whole_replay_of_this_version_is_refused_with_one_line_and_exit_6(string kind, string why)
    {
        using var own = new TempFolder();
        var file = Path.Combine(own.Path, "bad.bkr");
        File.WriteAllBytes(file, Make(kind, Good.Value));

        var played = GameProcess.Run("", ["--headless", "--replay", file], own.Path);

        Assert.Equal(ExitCodes.ReplayFile, played.ExitCode);
        Assert.Contains($"the replay {file} cannot be played: ", played.Errors);
        Assert.Contains(why, played.Errors);
        // Empty pieces are dropped, so the newline that ends the message doesn't count as a second
        // line.
        Assert.Single(played.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // A refused replay must leave nothing beside itself in the folder.
        Assert.Equal(["bad.bkr"], Directory.GetFileSystemEntries(own.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_replay_that_cannot_be_read_is_refused_with_exit_6()
    {
        using var own = new TempFolder();
        var played = GameProcess.Run("", ["--headless", "--replay", "missing.bkr"], own.Path);

        Assert.Equal(ExitCodes.ReplayFile, played.ExitCode);
        Assert.Contains("cannot read the replay missing.bkr", played.Errors);
    }

    [Theory]
    [InlineData(new[] { "--replay", "r.bkr", "--data-dir", "d" }, "--replay takes no other option, not --data-dir")]
    [InlineData(new[] { "--headless", "--replay", "r.bkr", "--seed", "4" }, "--replay takes no other option, not --seed")]
    [InlineData(new[] { "--headless", "--replay", "r.bkr", "--script", "s" }, "--replay takes no other option, not --script")]
    [InlineData(new[] { "--headless", "--record" }, "--record needs a file")]
    [InlineData(new[] { "--headless", "--replay", "a", "--replay", "b" }, "--replay is given twice")]
    public void The_command_line_takes_a_replay_alone(string[] args, string problem)
    {
        var run = GameProcess.Run("", args);

        // The test creates none of the files it names, yet expects Usage and not ReplayFile: the
        // options are judged before a replay is opened.
        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Contains(problem, run.Errors);
    }

    private static byte[] Make(string kind, byte[] good)
    {
        var chunks = ReplayFiles.Chunks(good);
        // Both positions are worked out for every kind, so the good replay must hold exactly one Z
        // chunk and at least one E chunk.
        var end = chunks.Single(c => c.Kind == 'Z').At;
        var events = chunks.First(c => c.Kind == 'E').At;
        switch (kind)
        {
            case "empty":
                return [];
            case "text":
                return "wait 1\nset coin 5\n"u8.ToArray();
            case "magic only":
                return good[..ReplayFormat.Magic.Length];
            case "format 2":
                var other = (byte[])good.Clone();
                // The format version is the two bytes right after the magic, ahead of the first
                // chunk, so no checksum needs to be made again.
                BinaryPrimitives.WriteUInt16LittleEndian(other.AsSpan(ReplayFormat.Magic.Length), 2);
                return other;
            case "other version":
                var recorder = new ReplayRecorder(new ReplayHeader("0.9.0", 3, "en-US", false, "headless"));
                using (var folder = new TempFolder())
                {
                    recorder.SessionStarted(folder.Path);
                }

                return recorder.ToFile();
            case "cut in a head":
                // Keeps the kind and three of the four length bytes.
                return good[..(events + 4)];
            case "cut in a chunk":
                // Keeps the whole five-byte head and 15 bytes of the payload, fewer than the head
                // promises.
                return good[..(events + 20)];
            case "without its end":
                return good[..end];
            case "a flipped bit":
                var flipped = (byte[])good.Clone();
                // Byte 12 is the eighth of the payload, past the head, so the chunk keeps its kind
                // and length and only the checksum stops fitting.
                flipped[events + 12] ^= 0x10;
                return flipped;
            case "a chunk that claims gigabytes":
                var huge = (byte[])good.Clone();
                // Only the length changes, to 2,147,418,112 bytes, far beyond the end of the file.
                // Resealed can't be used here, as it would step by that length.
                BinaryPrimitives.WriteUInt32LittleEndian(huge.AsSpan(events + 1), 0x7FFF_0000);
                return huge;
            case "bytes after the end":
                return [.. good, 0];
            case "an unknown event":
                // The first event, made one of no kind, with the chunk's checksum made to fit: a
                // file written by something else, not damaged on the way.
                var unknown = (byte[])good.Clone();
                unknown[events + 5] = 0xEE;
                return ReplayFiles.Resealed(unknown);
            case "a start file named as a path":
                var named = new ReplayRecorder(new ReplayHeader(ProgramVersion.Text, 3, "en-US", false, "headless"));
                using (var folder = new TempFolder())
                {
                    File.WriteAllText(Path.Combine(folder.Path, "save.txt"), "x");
                    named.SessionStarted(folder.Path);
                }

                var bytes = named.ToFile();
                // Both names are eight bytes long, so the new one fits over the old without moving
                // anything or changing a length.
                var at = bytes.AsSpan().IndexOf("save.txt"u8);
                "../a.txt"u8.CopyTo(bytes.AsSpan(at));
                return ReplayFiles.Resealed(bytes);
            case "a frame of no length":
                // The first frame is the one the languages reached: its length follows its tag.
                var endless = (byte[])good.Clone();
                // Guards the offset below: only if the first event has tag 2 are the four bytes
                // after it a frame's length.
                Assert.Equal(2, endless[events + 5]);
                BinaryPrimitives.WriteSingleLittleEndian(endless.AsSpan(events + 6), float.NaN);
                return ReplayFiles.Resealed(endless);
            case "more frames than its end counts":
                var counted = (byte[])good.Clone();
                // The frame count is the first eight bytes of the end chunk's payload; the events
                // still hold all the frames of the good replay.
                BinaryPrimitives.WriteUInt64LittleEndian(counted.AsSpan(end + 5), 1);
                return ReplayFiles.Resealed(counted);
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }
}
