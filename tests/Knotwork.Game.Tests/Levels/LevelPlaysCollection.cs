namespace Knotwork.Game.Tests.Levels;

/// <summary>The level test classes that share one <see cref="LevelPlays"/>: its plays run once for all of them.</summary>
[CollectionDefinition(Name)]
public sealed class LevelPlaysCollection : ICollectionFixture<LevelPlays>
{
    public const string Name = "Level plays";
}
