namespace Knotwork.Desktop.Tests;

/// <summary>The window tests share one X server.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowSession>
{
    /// <summary>The collection's name.</summary>
    public const string Name = "Window";
}
