using Buzzkill.Desktop.Headless;

namespace Buzzkill.Desktop.Replay.Playback;

/// <summary>A replay played with no window, as fast as it goes: its feed's frames run by a runner, its lines run as the runner's.</summary>
internal sealed class ReplayPlayback(ScriptRunner runner, byte[] events)
{
    public ReplayOutcome Run()
    {
        var feed = new ReplayFeed(events);
        while (feed.Next(() => runner.Session, Line, runner.Restart) is { } seconds)
        {
            if (!runner.PlayFrame(seconds))
            {
                feed.EndedEarly(runner.Session);
                break;
            }

            _ = runner.AfterFrame();
        }

        return feed.Outcome(runner.Session);
    }

    private string? Line(string line)
    {
        try
        {
            runner.Execute(line);
            return null;
        }
        catch (ScriptError e)
        {
            return e.Message;
        }
    }
}
