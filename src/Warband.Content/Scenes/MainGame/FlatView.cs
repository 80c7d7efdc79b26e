using System.Numerics;
using Warband.Content.Pictures;
using Warband.Game.Match;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Rendering;

namespace Warband.Content.Scenes.MainGame;

/// <summary>The flat top view: an orthographic camera in a corner of the screen over the board picture and the piece sprites.</summary>
public static class FlatView
{
    /// <summary>
    /// Sprites of the top view are pictures, not surfaces: unlit, so the sun's shadows of the 3D
    /// figures (which stand in the same place) and the map's fog never fall across them.
    /// </summary>
    public static readonly Material SpriteMaterial = new(Color.white, "Flat2D") { kind = MaterialKind.Unlit };

    /// <summary>The board picture sorts before the piece sprites, whose transparent edges would otherwise hide it.</summary>
    public const int MapOrder = -1, PieceOrder = 1;

    public static (Transform camera, Transform map) Create(GameManager gm)
    {
        var go = new GameObject("Camera2D");
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 4.3f;
        cam.cullingMask = 1 << Layers.Flat;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.1f, 0.1f, 0.12f, 1);
        cam.rect = new Rect(0.005f, 0.36f, 0.14f, 0.25f);
        cam.depth = 5;
        go.transform.position = new Vector3(0, 20, 0);
        go.transform.localEulerAngles = new Vector3(90, 0, 0);
        var map = new GameObject("Map2D");
        map.layer = Layers.Flat;
        if (PictureBank.Get("Board/TopView") is { } img)
        {
            var sr = map.AddComponent<SpriteRenderer>();
            sr.sprite = Sprite.Create(img);
            sr.sharedMaterial = SpriteMaterial;
            sr.sortingOrder = MapOrder;
            sr.receiveShadows = false;
            float size = MathF.Max(1, sr.sprite.width / 100f);
            map.transform.localScale = new Vector3(8.4f / size);
            gm.map2DSides.Add(sr.sprite);
            gm.map2DSides.Add(PictureBank.Get("Board/TopViewBlack") is { } black ? Sprite.Create(black) : sr.sprite);
        }
        map.transform.localEulerAngles = new Vector3(90, 0, 0);
        go.SetActive(false);
        map.SetActive(false);
        return (go.transform, map.transform);
    }
}
