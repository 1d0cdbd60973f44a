namespace Game.Tests;

/// <summary>Tests that touch the game's statics run one at a time, never beside each other.</summary>
[CollectionDefinition("GameStatics", DisableParallelization = true)]
public sealed class GameStaticsCollection;
