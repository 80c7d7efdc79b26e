/*
 * Checks that the equipment, army and avatar catalogues agree with the figure blueprints they are
 * made for. For each army and kind, the slots from the equipment catalogue are followed by path
 * into the part tree of the built figure, so a renamed part or a slot out of order shows up here.
 * Separate tests pin which armies are free at the start and compare rook body items with the keep
 * vertex by vertex.
 */
using Warband.Content.Catalogues;
using Warband.Content.Figures;
using Warband.Game.Lobby;

namespace Warband.Content.Tests;

public class CatalogueTests
{
    public static TheoryData<ArmyId, FigureKind> Models()
    {
        var d = new TheoryData<ArmyId, FigureKind>();
        foreach (var a in Enum.GetValues<ArmyId>())
            foreach (var k in FigureFactory.Kinds) d.Add(a, k);
        return d;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_model_has_five_slots_whose_first_item_is_worn_and_free(ArmyId army, FigureKind kind)
    {
        var bp = FigureFactory.Build(army, kind);
        var slots = EquipmentCatalogue.For(army, kind);
        Assert.Equal([Sparepart.Body, Sparepart.Helmet, Sparepart.Shield, Sparepart.Weapon, Sparepart.Other], slots.Select(s => s.Kind));
        foreach (var slot in slots)
        {
            var parent = bp.Root.Find(slot.ParentPath);
            Assert.NotNull(parent);
            // The numeric value of the slot's kind indexes Slots.ByKind, so that array and the
            // Sparepart enum have to keep the same order.
            Assert.Equal(Slots.ByKind[(int)slot.Kind], parent!.Name);
            Assert.True(slot.Items.Length >= 2, $"{slot.Name} offers nothing to buy");
            Assert.Equal(0, slot.Items[0].Price);
            // The free item must be the very node the figure already wears, not an equal copy.
            // Where the parent has no child, FirstOrDefault gives null and the item's model must
            // be null too.
            Assert.Same(parent.Children.FirstOrDefault(), slot.Items[0].Model);
            Assert.All(slot.Items.Skip(1), i => Assert.True(i.Price > 0 && i.Model != null));
            Assert.Equal(slot.Items.Length, slot.Items.Select(i => i.Name).Distinct().Count());
            foreach (var item in slot.Items.Where(i => i.Model?.Mesh != null))
                Assert.Null(MeshChecks.Fault(item.Model!.Mesh!));
            if (slot.Kind == Sparepart.Weapon)
                Assert.All(slot.Items, i => Assert.Contains(i.Model!.Children, c => c.Name == Slots.WeaponGlow && c.Hidden));
        }
    }

    [Fact]
    public void Two_free_armies_one_per_colour_then_armies_to_buy()
    {
        var free = ArmyCatalogue.All.Where(a => a.UnlockedAtStart).ToList();
        Assert.Equal(2, free.Count);
        Assert.Equal([0, 1], free.Select(a => (int)a.Id));
        Assert.Contains(free, a => a.Side == FigureSide.White);
        Assert.Contains(free, a => a.Side == FigureSide.Black);
        Assert.All(ArmyCatalogue.All.Where(a => !a.UnlockedAtStart), a => Assert.True(a.Price > 0));
        Assert.True(AvatarCatalogue.All.Length >= 12);
    }

    [Fact]
    public void A_rooks_battlements_keep_the_colour_of_its_keep_in_every_armour_army_and_colour()
    {
        // gold merlons on a dark keep read as a crown from the match camera
        foreach (var army in Enum.GetValues<ArmyId>())
            foreach (var side in new[] { FigureSide.White, FigureSide.Black })
            {
                var bp = FigureFactory.Build(army, FigureKind.Rook, side);
                var keep = bp.Root.Descendants().First(n => n.Name == "Body").Mesh!;
                float top = keep.vertices.Max(v => v.Y);
                // The exact float comparison is sound because top was taken from one of these same
                // vertices, so FindIndex always finds a match.
                var keepColour = keep.colors[Array.FindIndex(keep.vertices, v => v.Y == top)];
                var body = EquipmentCatalogue.For(army, FigureKind.Rook, side).First(s => s.Kind == Sparepart.Body);
                foreach (var item in body.Items)
                {
                    var m = item.Model!.Mesh!;
                    // The 0.005 margin leaves out vertices level with the keep's top. The NotEmpty
                    // check below matters because Assert.All passes on an empty list.
                    var merlons = Enumerable.Range(0, m.vertices.Length).Where(i => m.vertices[i].Y > top + 0.005f).ToList();
                    Assert.NotEmpty(merlons);
                    Assert.All(merlons, i => Assert.True(m.colors[i] == keepColour, $"{army} {side} {item.Name}: merlon {m.colors[i]} on a {keepColour} keep"));
                }
            }
    }
}
