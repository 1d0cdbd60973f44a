namespace Game.Tests.Window;

/// <summary>raylib allows one window per process: the game's window tests share it, one at a time, from the start of the run beside the other tests.</summary>
[CollectionDefinition(Name)]
[Scheduling.RealTime]
public sealed class GameWindowCollection : ICollectionFixture<GameWindow>
{
    public const string Name = "Game window";
}
