namespace Buzzkill.Engine.Services;

/// <summary>Why an advertisement did not load.</summary>
public sealed record AdError(string Message);
