using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Hosting;

namespace Warband.Platform.UI;

/// <summary>Tells the headless host where a UI object shows: the centre of its rectangle on screen.</summary>
internal sealed class UIScreenLocator : IScreenLocator
{
    internal static readonly UIScreenLocator Instance = new();

    public bool TryGetScreenPoint(GameObject target, out Vector2 screenPoint)
    {
        screenPoint = default;
        if (target.transform is not RectTransform rt || !target.activeInHierarchy) return false;
        var canvas = UIUtil.InParents<Canvas>(rt);
        if (canvas is null || !canvas.isActiveAndEnabled) return false;
        screenPoint = rt.screenRect.center;
        return true;
    }
}
