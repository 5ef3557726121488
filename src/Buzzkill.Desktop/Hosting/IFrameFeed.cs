namespace Buzzkill.Desktop.Hosting;

/// <summary>Where a host takes its frames from instead of its own input and clock: a replay played in the window.</summary>
internal interface IFrameFeed
{
    /// <summary>Hands the session playing now its input up to the next frame and says how long that frame is; null at the end.</summary>
    float? Next(GameSession session);
}
