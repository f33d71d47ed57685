namespace Tesserae.Tests.community;

/// <summary>
/// The community tests that drive whole scenes while real requests finish in the background run one at
/// a time, after the parallel tests: run beside other scene tests, the test flow's current engine has
/// been seen to be another test's between frames; until the cause is found, these keep to themselves.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CommunityCollection
{
    public const string Name = "Community scenes";
}
