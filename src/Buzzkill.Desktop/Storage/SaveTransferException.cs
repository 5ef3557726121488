namespace Buzzkill.Desktop.Storage;

/// <summary>A save could not be exported or imported; the message says why, in one clause a player can act on.</summary>
/// <param name="message">Why, in one clause.</param>
/// <param name="existsAlready">The export was refused only because a file of that name exists, which replacing on purpose would write over.</param>
internal sealed class SaveTransferException(string message, bool existsAlready = false) : Exception(message)
{
    public bool ExistsAlready { get; } = existsAlready;
}
