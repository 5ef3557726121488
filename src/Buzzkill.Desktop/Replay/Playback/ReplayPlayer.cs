using System.Diagnostics;
using System.Globalization;
using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;
using Buzzkill.Desktop.Storage;

namespace Buzzkill.Desktop.Replay.Playback;

/// <summary>
/// Plays a replay with no window, as fast as it goes: the recorded start files in a folder of
/// its own, the recorded input and frames fed in in order, the answers of other threads let
/// through on the frames they reached in the recording, and the record's hash compared at
/// every hash the recording took. Nothing of the player's data folder is read or written.
/// </summary>
internal static class ReplayPlayer
{
    /// <summary>How long a replay waits for an answer of another thread (the languages, an advertisement) the recording took.</summary>
    public static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Plays the replay at <paramref name="path"/>, in the window at its recorded pace when
    /// <paramref name="window"/>; returns 0, <see cref="ExitCodes.ReplayFile"/> or <see cref="ExitCodes.ReplayDiverged"/>.
    /// </summary>
    public static int Run(string path, ProgramIo io, bool window = false)
    {
        ArgumentNullException.ThrowIfNull(io);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(io.FullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            io.Log.Error($"cannot read the replay {path}: {e.Message}");
            return ExitCodes.ReplayFile;
        }

        ReplayContent content;
        CultureInfo culture;
        List<FileAnswer> answers;
        try
        {
            content = ReplayFile.Read(bytes);
            if (content.Header.ProgramVersion != ProgramVersion.Text)
            {
                throw new ReplayFormatException($"it was recorded by buzzkill {content.Header.ProgramVersion}, and this is buzzkill {ProgramVersion.Text}: a replay plays only on the version that recorded it");
            }

            culture = CultureOf(content.Header.Culture);
            if (window && content.Header.Host != "window")
            {
                throw new ReplayFormatException($"it was recorded by the {content.Header.Host} runner, whose lines only --headless plays");
            }

            // Read through once before anything plays: a damaged event refuses the file, not half a game.
            answers = ReplayEvents.FileAnswers(content.Events, content.Frames);
        }
        catch (ReplayFormatException e)
        {
            io.Log.Error($"the replay {path} cannot be played: {e.Message}.");
            return ExitCodes.ReplayFile;
        }

        ReplayOutcome outcome;
        try
        {
            outcome = Play(content, io);
        }
        catch (FolderInUseException e)
        {
            // Only another program holding a copy of the replay's own folder's lock gets here.
            io.Log.Error(e.Message);
            return ExitCodes.FolderInUse;
        }

        if (outcome.Parted is { } parted)
        {
            io.Log.Error($"the replay {path} parted from the recording {parted}");
            return ExitCodes.ReplayDiverged;
        }

        io.Output.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"replay {path}: {(outcome.Whole ? "every hash matched" : "closed before its end; every hash until then matched")} ({outcome.Frames} frames, {outcome.Hashes} hashes, {outcome.GameTime:0.###} s of game time{(content.Bounded ? "; the recording stopped at its bound of memory" : "")})"));
        io.Output.Flush();
        return ExitCodes.Ok;

        CultureInfo CultureOf(string name)
        {
            try
            {
                return CultureInfo.GetCultureInfo(name);
            }
            catch (CultureNotFoundException)
            {
                throw new ReplayFormatException($"it was recorded in the culture '{name}', which this machine does not have");
            }
        }

        ReplayOutcome Play(ReplayContent replay, ProgramIo programIo)
        {
            var root = DataFolder.CreateTemporary("buzzkill-replay-", programIo.IsProcess ? null : programIo.TemporaryFolder);
            try
            {
                var data = Path.Combine(root, "data");
                Directory.CreateDirectory(data);
                foreach (var file in replay.Files)
                {
                    File.WriteAllBytes(Path.Combine(data, file.Name), file.Content);
                }

                var options = new SessionOptions(data, replay.Header.Seed, culture, replay.Header.FirstRunHelp)
                {
                    Log = programIo.Log,
                    Environment = _ => null,
                    Replaying = true,
                };
                var chooser = new ReplayFileChooser(answers, Path.Combine(root, "files"));
                if (window)
                {
                    var feed = new WindowFeed(new ReplayFeed(replay.Events));
                    var shown = Windowing.WindowHost.Run(options with { Feed = feed, Files = chooser }, programIo.Interruption);
                    return shown == ExitCodes.Ok ? feed.Feed.Outcome(null) : new ReplayOutcome(feed.Feed.Frames, feed.Feed.Hashes, 0, $"when the window could not play it (exit {shown})");
                }

                string? refused = null;
                using var runner = new ScriptRunner(
                    () => GameSession.Open(options, new HeadlessApplication(programIo.Log), new SilentAudio(), out refused, chooser) ?? throw new FolderInUseException(refused!),
                    TextWriter.Null,
                    root);
                return new ReplayPlayback(runner, replay.Events).Run();
            }
            finally
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    /// <summary>Waits until <paramref name="count"/> answers of other threads wait in the queue; false when the limit passed first.</summary>
    internal static bool AwaitAnswers(Engine.Scenes.MainThreadQueue queue, int count)
    {
        var start = Stopwatch.GetTimestamp();
        while (queue.ForeignWaiting < count)
        {
            if (Stopwatch.GetElapsedTime(start) > AnswerLimit)
            {
                return false;
            }

            Thread.Sleep(1);
        }

        return true;
    }
}
