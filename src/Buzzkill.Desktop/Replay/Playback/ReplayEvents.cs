namespace Buzzkill.Desktop.Replay.Playback;

/// <summary>Reads a replay's stream of events for what must be known before it plays.</summary>
internal static class ReplayEvents
{
    /// <summary>The longest frame a replay plays: far longer than any host makes one.</summary>
    public const float LongestFrame = 60f;

    /// <summary>
    /// Every file dialog's answer, in order: the replay's dialogs give them when asked. Reads the
    /// whole stream, so that a file whose checksums fit but whose events do not (written by
    /// something else) is refused before anything plays: no more frames than its end counts,
    /// each of a length a host could give, at points on the screen.
    /// </summary>
    public static List<FileAnswer> FileAnswers(byte[] events, long frames)
    {
        var answers = new List<FileAnswer>();
        var reader = new ReplayReader(events);
        var counted = 0UL;
        while (!reader.AtEnd)
        {
            var tag = (ReplayEvent)reader.Byte();
            var start = reader.Position;
            switch (tag)
            {
                case ReplayEvent.FileChoice:
                    answers.Add(ReadFileAnswer(ref reader));
                    continue;
                case ReplayEvent.Frames:
                    var count = reader.VarUInt();
                    counted += Math.Min(count, (ulong)long.MaxValue);
                    Length(reader.Single());
                    break;
                case ReplayEvent.AnsweredFrame:
                    counted++;
                    Length(reader.Single());
                    reader.VarUInt();
                    break;
                case ReplayEvent.Click or ReplayEvent.Hover:
                    if (!float.IsFinite(reader.Single()) || !float.IsFinite(reader.Single()))
                    {
                        throw new ReplayFormatException("it is damaged: a point of the screen is not a number");
                    }

                    break;
                default:
                    Skip(ref reader, tag);
                    break;
            }

            if (counted > (ulong)Math.Max(0, frames))
            {
                throw new ReplayFormatException($"it is damaged: its events hold more frames than the {frames} its end counts (at byte {start} of its events)");
            }
        }

        return answers;
    }

    private static void Length(float seconds)
    {
        if (!(seconds is >= 0f and <= LongestFrame))
        {
            throw new ReplayFormatException("it is damaged: a frame's length is not one a game could have");
        }
    }

    public static FileAnswer ReadFileAnswer(ref ReplayReader reader)
    {
        var kind = (FileAnswerKind)reader.Byte();
        var other = reader.Byte() != 0;
        var text = reader.Text();
        if (kind > FileAnswerKind.Unreadable)
        {
            throw new ReplayFormatException("it is damaged: a file dialog's answer is of no known kind");
        }

        var content = kind == FileAnswerKind.Read ? reader.Take(reader.Count("a chosen file's length")).ToArray() : null;
        return new FileAnswer(kind, kind == FileAnswerKind.Cancelled ? null : text, content, other);
    }

    /// <summary>Reads past one event's values.</summary>
    public static void Skip(ref ReplayReader reader, ReplayEvent tag)
    {
        switch (tag)
        {
            case ReplayEvent.Frames:
                reader.VarUInt();
                reader.Single();
                break;
            case ReplayEvent.AnsweredFrame:
                reader.Single();
                reader.VarUInt();
                break;
            case ReplayEvent.Click:
            case ReplayEvent.Hover:
                reader.Single();
                reader.Single();
                break;
            case ReplayEvent.PointerLeft:
            case ReplayEvent.Restart:
                break;
            case ReplayEvent.Key:
                reader.VarUInt();
                break;
            case ReplayEvent.Window:
                reader.Byte();
                break;
            case ReplayEvent.Line:
                reader.Text();
                break;
            case ReplayEvent.FileChoice:
                ReadFileAnswer(ref reader);
                break;
            case ReplayEvent.Hash:
                reader.UInt64();
                var fields = reader.Count("a hash's fields");
                for (var i = 0; i < fields; i++)
                {
                    reader.Text();
                    reader.Byte();
                    reader.UInt32();
                }

                break;
            default:
                throw new ReplayFormatException($"it is damaged: an event of no known kind ({(byte)tag}) at byte {reader.Position - 1} of its events");
        }
    }
}
