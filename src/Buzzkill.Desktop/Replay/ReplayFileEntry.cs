namespace Buzzkill.Desktop.Replay;

/// <summary>A file of the data folder as the recording found it at the start.</summary>
internal sealed record ReplayFileEntry(string Name, byte[] Content);
