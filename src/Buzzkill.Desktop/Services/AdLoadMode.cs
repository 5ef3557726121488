namespace Buzzkill.Desktop.Services;

/// <summary>How the local advertising answers interstitial loads.</summary>
public enum AdLoadMode
{
    /// <summary>After a short delay, with an advertisement (for a test unit).</summary>
    Ok,

    /// <summary>After a short delay, with an error and no advertisement.</summary>
    Fail,

    /// <summary>As <see cref="Ok"/>, after a long delay.</summary>
    Slow,
}
