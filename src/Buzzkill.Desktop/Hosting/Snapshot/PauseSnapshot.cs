namespace Buzzkill.Desktop.Hosting.Snapshot;

/// <summary>Whether game time stands still, and why.</summary>
internal sealed record PauseSnapshot(bool Paused, bool ByPlayer, bool WindowHidden);
