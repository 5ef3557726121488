namespace Buzzkill.Tests.Services;

/// <summary>
/// Tests of the review component's one instance: a static that every started game sets, so
/// they run alone, after the parallel tests, where no other game can set it meanwhile.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingleInstanceCollection
{
    public const string Name = "review component instance";
}
