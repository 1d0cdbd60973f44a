namespace Game.Tests.Window;

/// <summary>raylib allows one window per process: the game's window tests share it, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameWindowCollection : ICollectionFixture<GameWindow>
{
    public const string Name = "Game window";
}
