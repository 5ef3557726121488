namespace Buzzkill.Desktop.Hosting;

/// <summary>An application host that keeps the addresses the game asked it to open, which the state snapshot shows.</summary>
internal interface IOpenedAddresses
{
    /// <summary>The addresses the game asked to open, in order.</summary>
    IReadOnlyList<string> Opened { get; }
}
