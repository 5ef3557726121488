namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>The review prompt: requests, answers owed, flows launched, dialogs shown, addresses opened and the kept rating (null when none).</summary>
internal sealed record ReviewSnapshot(int Requests, int Pending, int Launches, int DialogsShown, string[] Opened, int? Choice);
