namespace Fenwid.Game.Tests.Save;

/// <summary>Save tests that use the engine's statics (content, data folder, the save manager's instance): one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveStaticsCollection
{
    public const string Name = "Save statics";
}
