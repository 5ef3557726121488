namespace Buzzkill.Desktop.Storage;

/// <summary>What a start read from the data folder.</summary>
/// <param name="Entries">The keys the game starts with.</param>
/// <param name="SaveHoldsEntries">Whether the save file on disk holds exactly these keys, so an unchanged flush need not write.</param>
/// <param name="Frozen">Whether a broken file could not be moved aside, so nothing may be written over it.</param>
/// <param name="SaveIdentity">The save file read, when it holds the entries: a flush writes again once it is no longer there.</param>
internal sealed record Recovered(IReadOnlyList<StoredEntry> Entries, bool SaveHoldsEntries, bool Frozen, FileIdentity? SaveIdentity = null);
