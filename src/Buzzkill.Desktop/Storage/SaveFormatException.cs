namespace Buzzkill.Desktop.Storage;

/// <summary>A save file that is not a whole save of a format this game reads; the message says why.</summary>
internal sealed class SaveFormatException(string message) : Exception(message);
