namespace Buzzkill.TestSupport;

/// <summary>
/// The <c>Category</c> traits that let a quick run leave out what needs a display, publishes
/// the game or plays for long: <c>--filter-not-trait "Category=Window"</c> and so on.
/// </summary>
public static class Category
{
    public const string Name = "Category";

    /// <summary>Runs the real window on an Xvfb display.</summary>
    public const string Window = "Window";

    /// <summary>Publishes the game and installs or runs the published build.</summary>
    public const string Install = "Install";

    /// <summary>Long random play, property runs and crash loops: seconds each even on an idle machine.</summary>
    public const string Slow = "Slow";
}
