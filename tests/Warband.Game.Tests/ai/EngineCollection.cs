namespace Warband.Game.Tests.AI;

/// <summary>Tests that drive the game-engine layer share its process-wide state and run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}
