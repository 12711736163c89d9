namespace Fenwid.Desktop.Tests;

/// <summary>Tests that run the game's host share the engine's statics and the console: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostCollection
{
    public const string Name = "Host";
}
