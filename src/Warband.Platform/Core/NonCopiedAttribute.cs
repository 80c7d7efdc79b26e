namespace Warband.Platform.Core;

/// <summary>A public field that <see cref="EngineObject.Instantiate{T}"/> does not copy (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonCopiedAttribute : Attribute { }
