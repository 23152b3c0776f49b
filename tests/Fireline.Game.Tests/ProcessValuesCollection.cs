namespace Fireline.Game.Tests;

/// <summary>Tests that touch process-wide values (the menu's hand-over values, the level controller's instance) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessValuesCollection
{
    public const string Name = "Process-wide values";
}
