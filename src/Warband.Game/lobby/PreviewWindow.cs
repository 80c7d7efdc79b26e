using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Rendering;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>
/// A small camera that draws a 3D preview (built far from the scenery) into a part of the
/// interface. It draws only while its dialog is open and its area lies wholly inside the list's
/// viewport (the picture does not clip with the list).
/// </summary>
public sealed class PreviewWindow : Component
{
    public Camera? previewCamera;
    /// <summary>The part of the interface the preview shows through.</summary>
    public RectTransform? area;
    /// <summary>The scroll list's viewport the area must lie in (null: no list).</summary>
    public RectTransform? viewport;
    /// <summary>The dialog the area sits in (null: always shown).</summary>
    public Platform.Animation.Animator? dialog;

    /// <summary>Makes a preview camera under <paramref name="parent"/> that sees only <paramref name="layer"/>.</summary>
    public static Camera CreateCamera(Transform parent, int layer, float fieldOfView, Vector3 localPosition, Vector3 lookAt, float far = 40f)
    {
        var go = new GameObject("Preview Camera", parent);
        var cam = go.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.Depth;
        cam.cullingMask = 1 << layer;
        cam.fieldOfView = fieldOfView;
        cam.depth = 5;
        cam.nearClipPlane = 0.1f;
        cam.farClipPlane = far;
        go.transform.localPosition = localPosition;
        go.transform.LookAt(lookAt);
        cam.enabled = false;
        return cam;
    }

    /// <summary>Sets the layer of an object and its children (only those on <paramref name="from"/>, or all with -1).</summary>
    public static void SetLayer(Transform t, int from, int layer)
    {
        if (from < 0 || t.gameObject.layer == from) t.gameObject.layer = layer;
        foreach (var child in t) SetLayer(child, from, layer);
    }

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (previewCamera == null || area == null) return;
        bool show = (dialog == null || MenuController.IsOpen(dialog)) && area.gameObject.activeInHierarchy;
        Span<Vector2> c = stackalloc Vector2[4];
        if (show)
        {
            area.GetScreenCorners(c);
            float x0 = c[0].X, y0 = c[0].Y, x1 = c[2].X, y1 = c[2].Y;
            if (viewport != null)
            {
                Span<Vector2> v = stackalloc Vector2[4];
                viewport.GetScreenCorners(v);
                show = x0 >= v[0].X - 1f && x1 <= v[2].X + 1f && y0 >= v[0].Y - 1f && y1 <= v[2].Y + 1f;
            }
            float w = Screen.width, h = Screen.height;
            if (show && w > 0 && h > 0 && x1 > x0 && y1 > y0)
                previewCamera.rect = new Rect(x0 / w, y0 / h, (x1 - x0) / w, (y1 - y0) / h);
            else show = false;
        }
        if (previewCamera.enabled != show) previewCamera.enabled = show;
    }
}
