namespace Warband.Platform.Core;

/// <summary>Maps objects of the template's hierarchy to their copies during an instantiate.</summary>
public interface IInstantiateRemap
{
    /// <summary>The copy of <paramref name="original"/> when it lies inside the copied hierarchy; otherwise the original itself.</summary>
    T? Remap<T>(T? original) where T : EngineObject;
}
