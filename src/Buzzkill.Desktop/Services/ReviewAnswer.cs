namespace Buzzkill.Desktop.Services;

/// <summary>How the local review service answers a request.</summary>
public enum ReviewAnswer
{
    /// <summary>A granted flow with its review information.</summary>
    Ok,

    /// <summary>A non-zero error code, as when the store is missing or refuses.</summary>
    Error,

    /// <summary>No error and yet no review information.</summary>
    NoInfo,

    /// <summary>Asking for the flow fails at once with an error.</summary>
    Throw,
}
