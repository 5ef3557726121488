namespace Buzzkill.Desktop.Storage;

/// <summary>A save could not be exported or imported; the message says why, in one clause a player can act on.</summary>
internal sealed class SaveTransferException(string message) : Exception(message);
