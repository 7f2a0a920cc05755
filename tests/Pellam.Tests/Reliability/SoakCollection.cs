namespace Pellam.Tests.Reliability;

/// <summary>The soak runs alone, after the other tests: its memory figures are the whole process's.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}
