namespace Buzzkill.Desktop.Headless;

/// <summary>A script line the runner cannot carry out.</summary>
internal sealed class ScriptError(string reason) : Exception(reason);
