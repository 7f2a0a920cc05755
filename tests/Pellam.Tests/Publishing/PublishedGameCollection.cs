namespace Pellam.Tests.Publishing;

/// <summary>The tests of the published build and of the packages made from it: one build for all of them.</summary>
[CollectionDefinition(Name)]
public sealed class PublishedGameCollection : ICollectionFixture<PublishedGame>
{
    public const string Name = "The published build";
}
