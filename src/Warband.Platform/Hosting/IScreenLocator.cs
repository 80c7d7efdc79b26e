using System.Numerics;
using Warband.Platform.Core;

namespace Warband.Platform.Hosting;

/// <summary>
/// Finds where an object shows on screen, for scripted taps on objects that are not drawn by a
/// camera (the UI registers one). Return false for objects it does not place.
/// </summary>
public interface IScreenLocator
{
    bool TryGetScreenPoint(GameObject target, out Vector2 screenPoint);
}
