namespace Engine.Tests.Window;

/// <summary>raylib allows one window per process: every window test shares it, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
