using System.Globalization;
using System.Text;
using Buzzkill.Desktop.Hosting;
using Buzzkill.SceneSetup;

namespace Buzzkill.Desktop.Replay.Playback;

/// <summary>
/// A replay's events handed to a session a frame at a time, whichever host plays it: the input
/// before a frame, the answers of other threads let through on it, and the record compared at
/// every hash. What only a host can do (a runner's line, a restart) it asks of the host.
/// </summary>
internal sealed class ReplayFeed(byte[] events)
{
    private readonly RecordCapture recorded = new();
    private readonly RecordCapture replayed = new();
    private int position;
    private double frameTime;
    private ulong runLeft;
    private float runSeconds;

    /// <summary>Frames handed out.</summary>
    public long Frames { get; private set; }

    /// <summary>Hashes compared.</summary>
    public long Hashes { get; private set; }

    /// <summary>Where and how the game parted from the recording; null while it has not.</summary>
    public string? Parted { get; private set; }

    /// <summary>
    /// Hands the session the input up to the next frame and says how long that
    /// frame is, with the queue set to let through the answers the recording ran on it; null
    /// once the replay has ended or parted from the recording.
    /// </summary>
    /// <param name="current">The session playing now: a line or a restart may make a new one.</param>
    /// <param name="line">Runs a runner's line; returns why it failed, or null.</param>
    /// <param name="restart">Ends the session and starts it again on its folder.</param>
    public float? Next(Func<GameSession> current, Func<string, string?> line, Action restart)
    {
        ArgumentNullException.ThrowIfNull(current);
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(restart);
        if (Parted is not null)
        {
            return null;
        }

        if (runLeft > 0)
        {
            return Frame(current(), runSeconds, 0);
        }

        while (position < events.Length)
        {
            var session = current();
            var reader = new ReplayReader(events.AsSpan(position));
            var tag = (ReplayEvent)reader.Byte();
            switch (tag)
            {
                case ReplayEvent.Frames:
                    (runLeft, runSeconds) = (reader.VarUInt(), reader.Single());
                    break;
                case ReplayEvent.AnsweredFrame:
                    var length = reader.Single();
                    var answered = (int)Math.Min(reader.VarUInt(), int.MaxValue);
                    if (!ReplayPlayer.AwaitAnswers(session.Scene.MainThread, answered))
                    {
                        Parted = At(session, $"{answered} answer(s) of other threads reached the game here in the recording; {session.Scene.MainThread.ForeignWaiting} came within {ReplayPlayer.AnswerLimit.TotalSeconds:0} s");
                        return null;
                    }

                    runLeft = 0;
                    position += reader.Position;
                    return Frame(session, length, answered);
                case ReplayEvent.Click:
                    session.Game.Click(new(reader.Single(), reader.Single()));
                    break;
                case ReplayEvent.Hover:
                    session.Game.Hover(new(reader.Single(), reader.Single()));
                    break;
                case ReplayEvent.PointerLeft:
                    session.Game.Hover(null);
                    break;
                case ReplayEvent.Key:
                    var key = reader.VarUInt();
                    if (key > (ulong)Enum.GetValues<GameKey>().Max())
                    {
                        throw new ReplayFormatException("it is damaged: a key of no known kind");
                    }

                    session.Game.PressKey((GameKey)key);
                    break;
                case ReplayEvent.Window:
                    session.Game.Pause.SetWindowHidden(reader.Byte() != 0);
                    break;
                case ReplayEvent.Line:
                    var text = reader.Text();
                    position += reader.Position;
                    if (line(text) is { } failed)
                    {
                        Parted = At(session, $"the recorded line '{text}' failed here: {failed}");
                        return null;
                    }

                    continue;
                case ReplayEvent.FileChoice:
                    // The replay's dialogs give these when the game asks.
                    ReplayEvents.ReadFileAnswer(ref reader);
                    break;
                case ReplayEvent.Hash:
                    Compare(session, ref reader);
                    if (Parted is not null)
                    {
                        return null;
                    }

                    break;
                case ReplayEvent.Restart:
                    position += reader.Position;
                    restart();
                    continue;
                default:
                    throw new ReplayFormatException($"it is damaged: an event of no known kind ({(byte)tag})");
            }

            position += reader.Position;
            if (runLeft > 0)
            {
                return Frame(session, runSeconds, 0);
            }
        }

        return null;
    }

    /// <summary>The game ended before the frame this handed out, which the recording ran.</summary>
    public void EndedEarly(GameSession session) => Parted ??= At(session, "the game ended here, and the recording goes on");

    /// <summary>How far it played: the game time <paramref name="session"/> reached, or with none (a window closed) the frames' lengths added up.</summary>
    public ReplayOutcome Outcome(GameSession? session) => new(Frames, Hashes, session?.Clock.Time ?? frameTime, Parted) { Whole = position >= events.Length && runLeft == 0 };

    private float Frame(GameSession session, float seconds, int answered)
    {
        if (runLeft > 0)
        {
            runLeft--;
        }

        // Answers of other threads that came sooner than in the recording wait for their frame.
        session.Scene.MainThread.ForeignQuota = answered;
        Frames++;
        frameTime += seconds;
        return seconds;
    }

    private void Compare(GameSession session, ref ReplayReader reader)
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

        Hashes++;
        replayed.Take(session.Game.Setting);
        if (replayed.Hash() != hash)
        {
            Parted = At(session, "at a hash of the record: " + Differences());
        }
    }

    /// <summary>The fields of the record that differ, each as the recording and the replay have it.</summary>
    private string Differences()
    {
        var text = new StringBuilder();
        for (var i = 0; i < recorded.Count; i++)
        {
            var key = recorded.KeyAt(i);
            var found = IndexOf(replayed, key);
            if (found < 0 || replayed.BitsAt(found) != recorded.BitsAt(i))
            {
                var now = found < 0 ? "missing" : replayed.Describe(found);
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

    private string At(GameSession session, string what) => string.Create(CultureInfo.InvariantCulture, $"at frame {Frames} (game time {session.Clock.Time:0.###} s): {what}");
}
