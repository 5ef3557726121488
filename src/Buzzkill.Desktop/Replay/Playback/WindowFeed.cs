using Buzzkill.Desktop.Headless;
using Buzzkill.Desktop.Hosting;

namespace Buzzkill.Desktop.Replay.Playback;

/// <summary>A replay's feed as the window takes it: a setting the window changed beside its panel is the one line it plays.</summary>
internal sealed class WindowFeed(ReplayFeed feed) : IFrameFeed
{
    public ReplayFeed Feed { get; } = feed;

    public float? Next(GameSession session) => Feed.Next(() => session, line => Line(session, line), static () => { });

    private static string? Line(GameSession session, string line)
    {
        var words = line.Split(' ', 3);
        if (words is not ["setting", var name, var value])
        {
            return "only the headless runner plays this line";
        }

        try
        {
            SettingLine.Set(session.Game.PlayerSettings, name, value);
            return null;
        }
        catch (ScriptError e)
        {
            return e.Message;
        }
    }
}
