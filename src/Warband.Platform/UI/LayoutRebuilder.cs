namespace Warband.Platform.UI;

/// <summary>Lays a subtree out now, for code that reads sizes right after adding items.</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root) => LayoutRunner.Run(root);
}
