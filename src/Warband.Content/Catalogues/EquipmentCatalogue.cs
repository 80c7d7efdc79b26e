/*
 * Builds, for one army's piece, the five lists of wearable items with their prices, bonuses and
 * models. For gets the piece's blueprint and looks its key up in a shared cache; on a miss, Build
 * reads the worn parts out of the blueprint's tree and adds alternatives made by the same Gear and
 * HumanoidBuilder code with a changed style. The blueprint must therefore contain a node for each
 * slot name, since both the worn items and the attachment paths are found by it.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Warband.Content.Figures;
using Warband.Content.Meshes;
using Warband.Game.Lobby;

namespace Warband.Content.Catalogues;

/// <summary>
/// The equipment of every piece model: five slots (body, helmet, shield, weapon, other) whose
/// first item is what the model wears when built; the others are the shop's alternatives, drawn
/// in the army's own palette from the other armies' shapes.
/// </summary>
public static class EquipmentCatalogue
{
    /// <summary>
    /// Keyed by FigureBlueprint.Key. The arrays and part trees in it are handed to each caller as
    /// they are, so treat them as read-only.
    /// </summary>
    private static readonly ConcurrentDictionary<string, EquipmentSlot[]> Cache = new();

    /// <summary>The storage name of a piece model (the equipment entries are named after it).</summary>
    public static string ModelName(ArmyId army, FigureKind kind) => $"{army}{kind}";

    /// <summary>
    /// The blueprint is requested even on a cache hit, because its key is the lookup key. Under
    /// concurrent first calls Build may run more than once, but GetOrAdd keeps and returns a single
    /// result.
    /// </summary>
    public static EquipmentSlot[] For(ArmyId army, FigureKind kind, FigureSide? side = null)
    {
        var bp = FigureFactory.Build(army, kind, side);
        return Cache.GetOrAdd(bp.Key, _ => Build(bp));
    }

    /// <summary>
    /// Takes the first node with that name and throws if there is none.
    /// </summary>
    private static string PathOf(FigureBlueprint bp, string slotName) =>
        bp.Root.Paths().First(p => p.Node.Name == slotName).Path;

    private static EquipmentSlot[] Build(FigureBlueprint bp)
    {
        var s = bp.Style;
        var kind = bp.Kind;
        var p = Proportions.Of(kind);
        string key = bp.Key;
        // The mesh key joins the blueprint key and the part name, so two different shapes of one
        // piece need different part names or the cache would confuse them. The zero offset puts
        // the model right at the slot's attachment point.
        PartNode Item(string name, string part, Action<MeshBuilder> build) => new(name, Vector3.Zero, MeshCache.Get($"{key}/item/{part}", build));
        // Null when the slot's node has no child, meaning nothing is worn there; a missing slot
        // node throws instead.
        PartNode? Worn(string slot) => bp.Root.Descendants().First(n => n.Name == slot).Children.FirstOrDefault();

        // helmets: the model's own headgear first, then the other armies' helmet shapes in this palette
        var helmets = new List<EquipmentItem> { new("Own headgear", "The headgear this piece is known by", 0, 0, BonusKind.None, Worn(Slots.Helmet)) };
        if (kind is FigureKind.Pawn or FigureKind.Knight or FigureKind.Rook)
        {
            int price = 150;
            foreach (var style in Enum.GetValues<HelmetStyle>())
            {
                // Skipped before the price is raised, so the alternatives cost 150, 250, 350 and
                // so on without a gap, whichever style is the army's own.
                if (style == s.Helmet) continue;
                var alt = s with { Helmet = style };
                helmets.Add(new($"{style} helmet", $"A {style.ToString().ToLowerInvariant()} helmet", price, 0.05f, BonusKind.EXP,
                    Item("Helmet", "helmet-" + style, b => Gear.Helmet(b, alt, p.HeadRadius))));
                price += 100;
            }
        }
        else
        {
            // These pieces keep their own headgear shape and change just its colours; "with"
            // copies the style, leaving s intact for the items below.
            var gold = s with { Cloth = s.Trim, Trim = new Platform.Core.Color32(0xF2, 0xC0, 0x3A), Accent = new Platform.Core.Color32(0xE0, 0x40, 0x50) };
            helmets.Add(new("Gilded headgear", "Gold leaf and a ruby", 400, 0.1f, BonusKind.Coin,
                Item("Helmet", "helmet-gilded", b => HumanoidBuilder.HeadgearMesh(b, gold, kind, p))));
        }

        var shields = new List<EquipmentItem>();
        var ownShield = Worn(Slots.Shield);
        shields.Add(ownShield != null
            ? new("Own shield", "The army's shield", 0, 0, BonusKind.None, ownShield)
            : new("No shield", "Both hands free", 0, 0, BonusKind.None, null));
        // Rooks get one recoloured tower shield; the other kinds choose among the shield styles.
        if (kind != FigureKind.Rook)
        {
            int price = 120;
            foreach (var style in Enum.GetValues<ShieldStyle>())
            {
                // The army's style is left out just when the piece already carries it. A piece
                // with no shield is offered that style too, as nothing else in its list has it.
                if (ownShield != null && style == s.Shield) continue;
                var alt = s with { Shield = style };
                float size = HumanoidBuilder.ShieldSize(kind);
                shields.Add(new($"{style} shield", $"A {style.ToString().ToLowerInvariant()} shield", price, 0.03f, BonusKind.Coin,
                    Item("Shield", "shield-" + style, b => Gear.Shield(b, alt, size))));
                price += 80;
            }
        }
        else
        {
            var iron = s with { Metal = s.MetalDark, Cloth = s.ClothDark };
            shields.Add(new("Iron tower shield", "Heavier, darker, prouder", 350, 0.05f, BonusKind.EXP,
                Item("Shield", "shield-iron-tower", b => Gear.Shield(b, iron, HumanoidBuilder.ShieldSize(kind), tower: true))));
        }

        var weapons = new List<EquipmentItem> { new("Own weapon", "The weapon this piece is known by", 0, 0, BonusKind.None, Worn(Slots.Weapon)) };
        // The knight's lance is not among its alternatives, so it is offered both the spear at 200
        // and the mace at 350.
        var (own, len) = kind == FigureKind.Knight ? (WeaponShape.Lance, 0.6f) : HumanoidBuilder.WeaponFor(s, kind);
        WeaponShape[] alternatives = kind switch
        {
            FigureKind.Pawn => [WeaponShape.Spear, WeaponShape.Sword, WeaponShape.Axe],
            FigureKind.Knight => [WeaponShape.Spear, WeaponShape.Mace],
            FigureKind.Bishop => [WeaponShape.Staff, WeaponShape.Mace],
            FigureKind.Rook => [WeaponShape.Hammer, WeaponShape.Axe, WeaponShape.Mace],
            FigureKind.Queen => [WeaponShape.Glaive, WeaponShape.Spear],
            _ => [WeaponShape.Greatsword, WeaponShape.Sword],
        };
        int wprice = 200;
        foreach (var shape in alternatives)
        {
            if (shape == own) continue;
            // Short weapons are capped at 0.4: a knight's length of 0.6 gives a 0.6 spear but a
            // 0.4 mace, with mesh part "weapon-Mace-0.40".
            float l = shape is WeaponShape.Sword or WeaponShape.Mace or WeaponShape.Axe ? MathF.Min(len, 0.4f) : len;
            // Run on a throwaway builder just for the returned glow position, which the cached
            // mesh build below discards. Both calls need the same shape and length, or the glow
            // would sit off the weapon.
            var glowAt = Gear.Weapon(new MeshBuilder(), s, shape, l);
            var model = Item("Weapon", $"weapon-{shape}-{l:0.00}", b => Gear.Weapon(b, s, shape, l));
            model.Add(new PartNode(Slots.WeaponGlow, glowAt, HumanoidBuilder.GlowMesh(s, l)) { Hidden = true });
            weapons.Add(new($"{shape}", $"A {shape.ToString().ToLowerInvariant()}", wprice, 0.05f, BonusKind.Coin, model));
            wprice += 150;
        }

        var goldLeaf = new Platform.Core.Color32(0xF2, 0xC9, 0x4C);
        // a rook's battlements stay in the colour of its keep (a gold ring on a dark tower reads as a
        // crown): gilding a rook gilds the band under them
        var gilded = kind == FigureKind.Rook
            ? s with { Trim = goldLeaf }
            : s with { Metal = goldLeaf, MetalDark = new Platform.Core.Color32(0xC8, 0x96, 0x2A) };
        // A knight's gilded armour is built as a pawn's, but with the knight's own proportions.
        var bodies = new List<EquipmentItem>
        {
            new("Own armour", "The army's armour", 0, 0, BonusKind.None, Worn(Slots.Body)),
            new("Gilded armour", "Shines in the sun; earns a little more", 500, 0.1f, BonusKind.EXP,
                Item("Armor", "armor-gilded", b => HumanoidBuilder.ArmorMesh(b, gilded, kind == FigureKind.Knight ? FigureKind.Pawn : kind, p))),
        };

        var ownCape = Worn(Slots.Other);
        // Slightly less than torso plus legs: with a torso of 0.5 and legs of 0.4 the cape is 0.84
        // long, not 0.9.
        float capeLen = p.TorsoHeight * 0.92f + p.LegLength * 0.95f;
        // The bought cape swaps cloth and trim colours and drops the fur; kings get ermine.
        var others = new List<EquipmentItem>
        {
            ownCape != null ? new("Own cape", "The army's cape", 0, 0, BonusKind.None, ownCape) : new("No cape", "Nothing on the back", 0, 0, BonusKind.None, null),
            new("Cape of the trim", "A cape in the army's trim colour", 250, 0.05f, BonusKind.Coin,
                Item("Cape", "cape-trim", b => Gear.Cape(b, s with { Cloth = s.Trim, Trim = s.Cloth, FurCape = false }, p.TorsoWidth * 1.05f, capeLen, ermine: kind == FigureKind.King))),
        };

        // In each slot the piece's own item comes first at price 0, which is what makes
        // OwnedAtStart true. Keep the alternatives' prices above zero, or they would count as
        // owned from the start.
        return
        [
            new("Body", "Armour", true, Sparepart.Body, PathOf(bp, Slots.Body), null, bodies.ToArray()),
            new("Helmet", "Headgear", true, Sparepart.Helmet, PathOf(bp, Slots.Helmet), null, helmets.ToArray()),
            new("Shield", "Shield", true, Sparepart.Shield, PathOf(bp, Slots.Shield), null, shields.ToArray()),
            new("Weapon", "Weapon", true, Sparepart.Weapon, PathOf(bp, Slots.Weapon), null, weapons.ToArray()),
            new("Other", "Cape", true, Sparepart.Other, PathOf(bp, Slots.Other), null, others.ToArray()),
        ];
    }
}
