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
            Assert.Equal(Slots.ByKind[(int)slot.Kind], parent!.Name);
            Assert.True(slot.Items.Length >= 2, $"{slot.Name} offers nothing to buy");
            Assert.Equal(0, slot.Items[0].Price);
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
}
