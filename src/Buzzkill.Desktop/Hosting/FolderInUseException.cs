namespace Buzzkill.Desktop.Hosting;

/// <summary>The data folder is held by another running game.</summary>
internal sealed class FolderInUseException(string message) : Exception(message);
