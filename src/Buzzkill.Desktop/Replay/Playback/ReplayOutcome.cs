namespace Buzzkill.Desktop.Replay.Playback;

/// <summary>How a replay went: how far it played, and where it parted from the recording if it did.</summary>
internal sealed record ReplayOutcome(long Frames, long Hashes, double GameTime, string? Parted)
{
    /// <summary>Every event was played (not so when the window was closed before the end).</summary>
    public bool Whole { get; init; } = true;
}
