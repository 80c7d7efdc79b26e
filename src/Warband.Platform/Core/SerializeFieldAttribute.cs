namespace Warband.Platform.Core;

/// <summary>
/// Marks a non-public field as designer data: <see cref="EngineObject.Instantiate{T}"/> copies it
/// like a public field. Other non-public fields of a copy keep their initial values.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
