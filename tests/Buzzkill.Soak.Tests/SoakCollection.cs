namespace Buzzkill.Soak.Tests;

/// <summary>
/// The soak measures the process's managed memory, so it runs when no other test does: in a
/// test project of its own, whose process runs beside the others, and one seed at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "soak";
}
