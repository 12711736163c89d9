namespace Fenwid.Game.Tests;

/// <summary>Tests that run a game share the engine's statics: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameCollection
{
    public const string Name = "Game";
}
