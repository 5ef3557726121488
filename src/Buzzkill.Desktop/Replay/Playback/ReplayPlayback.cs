using System.Globalization;
using System.Text;
using Buzzkill.Desktop.Headless;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Replay.Playback;

/// <summary>One replay's events fed into a runner's session in order, with the record compared at each hash.</summary>
internal sealed class ReplayPlayback(ScriptRunner runner, byte[] events)
{
    private readonly RecordCapture recorded = new();
    private readonly RecordCapture replayed = new();
    private long frames;
    private long hashes;

    public ReplayOutcome Run()
    {
        var reader = new ReplayReader(events);
        while (!reader.AtEnd)
        {
            var tag = (ReplayEvent)reader.Byte();
            var parted = Play(ref reader, tag);
            if (parted is not null)
            {
                return Outcome(parted);
            }
        }

        return Outcome(null);
    }

    private string? Play(ref ReplayReader reader, ReplayEvent tag)
    {
        var session = runner.Session;
        switch (tag)
        {
            case ReplayEvent.Frames:
                var count = reader.VarUInt();
                var seconds = reader.Single();
                for (var i = 0UL; i < count; i++)
                {
                    if (Frame(seconds, 0) is { } parted)
                    {
                        return parted;
                    }
                }

                return null;
            case ReplayEvent.AnsweredFrame:
                var length = reader.Single();
                var answered = (int)Math.Min(reader.VarUInt(), int.MaxValue);
                if (!ReplayPlayer.AwaitAnswers(runner.Session.Scene.MainThread, answered))
                {
                    return At($"{answered} answer(s) of other threads reached the game here in the recording; {runner.Session.Scene.MainThread.ForeignWaiting} came within {ReplayPlayer.AnswerLimit.TotalSeconds:0} s");
                }

                return Frame(length, answered);
            case ReplayEvent.Click:
                session.Game.Click(new(reader.Single(), reader.Single()));
                return null;
            case ReplayEvent.Hover:
                session.Game.Hover(new(reader.Single(), reader.Single()));
                return null;
            case ReplayEvent.PointerLeft:
                session.Game.Hover(null);
                return null;
            case ReplayEvent.Key:
                var key = reader.VarUInt();
                if (key > (ulong)Enum.GetValues<GameKey>().Max())
                {
                    throw new ReplayFormatException("it is damaged: a key of no known kind");
                }

                session.Game.PressKey((GameKey)key);
                return null;
            case ReplayEvent.Window:
                session.Game.Pause.SetWindowHidden(reader.Byte() != 0);
                return null;
            case ReplayEvent.Line:
                var line = reader.Text();
                try
                {
                    runner.Execute(line);
                }
                catch (ScriptError e)
                {
                    return At($"the recorded line '{line}' failed here: {e.Message}");
                }

                return null;
            case ReplayEvent.FileChoice:
                // The replay's dialogs give these when the game asks.
                ReplayEvents.ReadFileAnswer(ref reader);
                return null;
            case ReplayEvent.Hash:
                return Compare(ref reader);
            case ReplayEvent.Restart:
                runner.Restart();
                return null;
            default:
                throw new ReplayFormatException($"it is damaged: an event of no known kind ({(byte)tag})");
        }
    }

    private string? Frame(float seconds, int answered)
    {
        // Answers of other threads that came sooner than in the recording wait for their frame.
        runner.Session.Scene.MainThread.ForeignQuota = answered;
        if (!runner.PlayFrame(seconds))
        {
            return At("the game ended here, and the recording goes on");
        }

        frames++;
        _ = runner.AfterFrame();
        return null;
    }

    private string? Compare(ref ReplayReader reader)
    {
        var hash = reader.UInt64();
        var fields = reader.Count("a hash's fields");
        if (fields > 0)
        {
            recorded.Clear();
            for (var i = 0; i < fields; i++)
            {
                var key = reader.Text();
                var isFloat = reader.Byte() != 0;
                recorded.Put(key, reader.UInt32(), isFloat);
            }
        }

        hashes++;
        replayed.Take(runner.Session.Game.Setting);
        return replayed.Hash() == hash ? null : At("at a hash of the record: " + Differences());
    }

    /// <summary>The fields of the record that differ, each as the recording and the replay have it.</summary>
    private string Differences()
    {
        var text = new StringBuilder();
        for (var i = 0; i < recorded.Count; i++)
        {
            var key = recorded.KeyAt(i);
            var found = IndexOf(replayed, key);
            var now = found < 0 ? "missing" : replayed.Describe(found);
            if (found < 0 || replayed.BitsAt(found) != recorded.BitsAt(i))
            {
                text.Append(text.Length > 0 ? "; " : "").Append(CultureInfo.InvariantCulture, $"{key} is {recorded.Describe(i)} in the recording and {now} in the replay");
            }
        }

        for (var i = 0; i < replayed.Count; i++)
        {
            if (IndexOf(recorded, replayed.KeyAt(i)) < 0)
            {
                text.Append(text.Length > 0 ? "; " : "").Append(CultureInfo.InvariantCulture, $"{replayed.KeyAt(i)} is missing in the recording and {replayed.Describe(i)} in the replay");
            }
        }

        return text.Length > 0 ? text.ToString() : "the hash differs, though every field the recording kept is the same";
    }

    private static int IndexOf(RecordCapture capture, string key)
    {
        for (var i = 0; i < capture.Count; i++)
        {
            if (capture.KeyAt(i) == key)
            {
                return i;
            }
        }

        return -1;
    }

    private string At(string what) => string.Create(CultureInfo.InvariantCulture, $"at frame {frames} (game time {runner.Session.Clock.Time:0.###} s): {what}");

    private ReplayOutcome Outcome(string? parted) => new(frames, hashes, runner.Session.Clock.Time, parted);
}
