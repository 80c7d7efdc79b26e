namespace Warband.Desktop.Tests;

/// <summary>Tests that use the process-wide engine state run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;
