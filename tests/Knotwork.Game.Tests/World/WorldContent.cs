namespace Knotwork.Game.Tests.World;

/// <summary>Which content a <see cref="GameWorld"/>'s game reads.</summary>
internal enum WorldContent
{
    /// <summary>The shipped content, as the game ships it.</summary>
    Shipped,

    /// <summary>Only the files the test writes.</summary>
    Own,

    /// <summary>The shipped content with the files the test writes laid over it.</summary>
    Overlay,
}
