namespace Game.EndToEnd.Desktop;

/// <summary>The window tests, sharing one display.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Window";
}
