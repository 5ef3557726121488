namespace Buzzkill.Desktop.Replay.Playback;

/// <summary>Reads a replay's stream of events for what must be known before it plays.</summary>
internal static class ReplayEvents
{
    /// <summary>Every file dialog's answer, in order: the replay's dialogs give them when asked.</summary>
    public static List<FileAnswer> FileAnswers(byte[] events)
    {
        var answers = new List<FileAnswer>();
        var reader = new ReplayReader(events);
        while (!reader.AtEnd)
        {
            var tag = (ReplayEvent)reader.Byte();
            if (tag == ReplayEvent.FileChoice)
            {
                answers.Add(ReadFileAnswer(ref reader));
            }
            else
            {
                Skip(ref reader, tag);
            }
        }

        return answers;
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
