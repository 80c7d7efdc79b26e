using System.Numerics;
using Warband.Content.Catalogues;
using Warband.Content.Effects;
using Warband.Content.Figures;
using Warband.Content.Sounds;
using Warband.Game.Lobby;
using Warband.Platform.Core;

namespace Warband.Content.Scenes.MainGame;

/// <summary>
/// Puts the equipment on a piece template: a <see cref="SparepartController"/> whose slots hang on
/// the figure's attachment points, whose items are model templates with their two placements, its
/// skills with their effect templates and previews, and the upgrade price lists.
/// </summary>
public static class EquipmentRig
{
    public const string ItemsRoot = "Equipment", SkillsRoot = "Skills";

    /// <summary>Upgrade prices from level 0 for a pawn; other pieces cost more by <see cref="PriceFactor"/>.</summary>
    // five levels each, as the fight knows them (health and stamina 0 .. 5)
    public static readonly int[] HealthPrices = [200, 400, 800, 1600, 3200], StaminaPrices = [150, 300, 600, 1200, 2400], AttackPrices = [250, 500, 1000, 2000, 4000];

    public static float PriceFactor(FigureKind kind) => kind switch
    {
        FigureKind.Pawn => 1f,
        FigureKind.Knight or FigureKind.Bishop => 1.5f,
        FigureKind.Rook => 2f,
        FigureKind.Queen => 2.5f,
        _ => 3f,
    };

    /// <summary>Adds the equipment to <paramref name="root"/> (the piece template) whose figure is <paramref name="model"/>.</summary>
    public static SparepartController Attach(GameObject root, GameObject model, ArmyId army, FigureKind kind, FigureSide side, Transform templates)
    {
        var spc = root.AddComponent<SparepartController>();
        spc.Name = EquipmentCatalogue.ModelName(army, kind);
        var items = Folder(templates, ItemsRoot);
        var slots = EquipmentCatalogue.For(army, kind, side);
        foreach (var slot in slots)
        {
            var piece = new SparepartPiece
            {
                Name = slot.Name,
                Description = slot.Description,
                CanSee = slot.CanSee,
                Sparepart = slot.Kind,
                Parent = model.transform.Find(slot.ParentPath),
                OtherParent = slot.OtherParentPath is { } other ? model.transform.Find(other) : null,
            };
            for (int k = 0; k < slot.Items.Length; k++)
            {
                var item = slot.Items[k];
                piece.SparepartItem.Add(new SparepartItem
                {
                    Name = item.Name,
                    Description = item.Description,
                    Price = item.Price,
                    Owned = item.OwnedAtStart,
                    Using = k == 0,
                    PlusExp = item.PlusExp,
                    Modification = (Modification)(int)item.Modification,
                    Transform = item.Model is { } node ? ItemTemplate(items, $"{spc.Name} {side} {slot.Name} {k}", node) : null,
                });
            }
            spc.pieceSparepart.Add(piece);
        }
        // the figure is built wearing item 0 of every slot
        spc.currentSperapart = Enumerable.Repeat("0", slots.Length).ToArray();

        var skillTemplates = Folder(templates, SkillsRoot);
        foreach (var skill in SkillCatalogue.For(army))
            spc.pieceSkill.Add(new SparepartSkill
            {
                Name = skill.Name,
                Description = skill.Description,
                Price = skill.Price,
                PlusExp = skill.PlusExp,
                Modification = (Modification)(int)skill.Modification,
                InShop = true,
                Transform = SkillTemplate(skillTemplates, skill),
                pathGif = SkillCatalogue.GifPath(skill),
                Clip = SoundBank.Get(skill.Flight == SkillFlight.Strike ? SoundNames.Check : SoundNames.Swing),
            });

        float f = PriceFactor(kind);
        spc.healthLevel = Prices(HealthPrices, f);
        spc.stamiaLevel = Prices(StaminaPrices, f);
        spc.attackLevel = Prices(AttackPrices, f);
        return spc;
    }

    /// <summary>The prices scaled to whole tens, then level 0.</summary>
    private static List<int> Prices(int[] basePrices, float factor)
    {
        var list = basePrices.Select(p => (int)MathF.Round(p * factor / 10f) * 10).ToList();
        list.Add(0);
        return list;
    }

    private static Transform Folder(Transform templates, string name) =>
        templates.Find(name) ?? new GameObject(name, templates).transform;

    private static GameObject SkillTemplate(Transform folder, SkillEntry skill) =>
        folder.Find("Skill " + skill.Id)?.gameObject ?? SkillEffects.Create(skill, folder);

    /// <summary>An item's model as a template, on the figures' layer, with its in-play and shop placements.</summary>
    private static GameObject ItemTemplate(Transform folder, string name, PartNode node)
    {
        if (folder.Find(name) is { } existing) return existing.gameObject;
        var go = FigureObjects.Make(node, folder, FigureObjects.FigureMaterial);
        go.name = name;
        PieceTemplates.SetLayer(go.transform, Layers.Figures);
        var placement = go.AddComponent<ItemSparepart>();
        placement.gPosition = node.Position;
        placement.gRotation = Platform.Core.Rotations.ToEuler(node.Rotation);
        placement.gScale = node.Scale;
        var (rotation, position, scale) = ShopPlacement(node);
        placement.sRotation = rotation;
        placement.sPosition = position;
        placement.sScale = new Vector3(scale);
        // the glow of a weapon stays hidden until the weapon effect turns it on
        return go;
    }

    /// <summary>Turned three-quarters to the preview camera, centred on the preview point and scaled to fit a 0.9 box.</summary>
    public static (Vector3 Euler, Vector3 Position, float Scale) ShopPlacement(PartNode node)
    {
        var (min, max) = Bounds(node, Matrix4x4.Identity);
        var size = max - min;
        float extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float scale = extent > 1e-4f ? 0.9f / extent : 1f;
        var euler = new Vector3(12f, 200f, 0f);
        var centre = (min + max) * 0.5f;
        var position = -Vector3.Transform(centre, Platform.Core.Rotations.Euler(euler)) * scale;
        return (euler, position, scale);
    }

    // bounds of the visible parts below a node, in the node's own space (its own placement left out)
    private static (Vector3 Min, Vector3 Max) Bounds(PartNode node, Matrix4x4 toRoot)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        if (node.Mesh != null)
        {
            var (a, b) = node.Mesh.Bounds();
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? a.X : b.X, (c & 2) == 0 ? a.Y : b.Y, (c & 4) == 0 ? a.Z : b.Z);
                var p = Vector3.Transform(corner, toRoot);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        foreach (var child in node.Children)
        {
            if (child.Hidden) continue;
            var m = Matrix4x4.CreateScale(child.Scale) * Matrix4x4.CreateFromQuaternion(child.Rotation) * Matrix4x4.CreateTranslation(child.Position) * toRoot;
            var (cmin, cmax) = Bounds(child, m);
            min = Vector3.Min(min, cmin);
            max = Vector3.Max(max, cmax);
        }
        if (min.X > max.X) return (Vector3.Zero, Vector3.Zero);
        return (min, max);
    }
}
