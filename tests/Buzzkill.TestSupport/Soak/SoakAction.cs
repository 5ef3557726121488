namespace Buzzkill.TestSupport;

/// <summary>
/// One kind of thing the random player does, drawn with a chance in proportion to its weight.
/// A new feature of the game joins the soak as one more of these.
/// </summary>
internal sealed record SoakAction(string Name, int Weight, Action<SoakPlayer> Act);
