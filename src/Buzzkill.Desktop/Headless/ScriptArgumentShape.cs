namespace Buzzkill.Desktop.Headless;

/// <summary>Whether an argument must be there, may be left out, or takes the rest of the line.</summary>
internal enum ScriptArgumentShape
{
    Required,
    Optional,
    Rest,
}
