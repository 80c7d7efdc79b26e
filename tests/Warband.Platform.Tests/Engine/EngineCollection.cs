namespace Warband.Platform.Tests.Engine;

/// <summary>
/// The engine keeps process-wide state (scenes, time, input), so every test that steps it joins
/// this collection and runs alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
