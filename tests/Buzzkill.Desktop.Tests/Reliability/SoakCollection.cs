namespace Buzzkill.Desktop.Tests.Reliability;

/// <summary>
/// The soak measures the process's managed memory, so it runs when no other test does.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "soak";
}
