namespace Warband.Platform.Core;

/// <summary>
/// A field value that makes its own copy when its component is instantiated, for instance a click
/// event whose stored listeners point at objects of the copied hierarchy.
/// </summary>
public interface ICopyOnInstantiate
{
    object CopyForInstantiate(IInstantiateRemap remap);
}
