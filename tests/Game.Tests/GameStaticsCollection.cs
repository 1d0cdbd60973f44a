namespace Game.Tests;

/// <summary>Game tests that touch the game's statics (the manager instances) run one at a time.</summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection;
