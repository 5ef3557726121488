namespace Buzzkill.Desktop.Replay;

/// <summary>A replay read whole and checked.</summary>
/// <param name="Header">What it starts from.</param>
/// <param name="Files">The data folder's files at the start.</param>
/// <param name="Events">The stream of events, the chunks' payloads one after another.</param>
/// <param name="Frames">Frames the recording counted.</param>
/// <param name="Hashes">Hashes of the record it holds.</param>
/// <param name="Bounded">The recording stopped at its bound of memory.</param>
internal sealed record ReplayContent(ReplayHeader Header, IReadOnlyList<ReplayFileEntry> Files, byte[] Events, long Frames, long Hashes, bool Bounded);
