namespace Buzzkill.Engine.Services;

/// <summary>An advertisement request with the network's defaults: no keywords, no extras.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; } = [];

    public IReadOnlyDictionary<string, string> Extras { get; } = new Dictionary<string, string>();
}
