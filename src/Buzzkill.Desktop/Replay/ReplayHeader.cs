namespace Buzzkill.Desktop.Replay;

/// <summary>What a replay starts from besides the data folder's files.</summary>
/// <param name="ProgramVersion">The version of the game that recorded it.</param>
/// <param name="Seed">The random source's seed.</param>
/// <param name="Culture">The culture the labels' numbers were formatted in.</param>
/// <param name="FirstRunHelp">Whether a first run opened the help.</param>
/// <param name="Host">Which host recorded it: window or headless.</param>
internal sealed record ReplayHeader(string ProgramVersion, ulong Seed, string Culture, bool FirstRunHelp, string Host);
