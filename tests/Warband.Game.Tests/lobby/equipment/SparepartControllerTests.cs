/*
 * Checks how a piece model is dressed, bought for, upgraded, stored and removed through
 * SparepartController. ReadSparepart loads the player's own entries and comes before the calls
 * that buy, use or upgrade; CreateSparepart instead dresses a model from a loadout text and leaves
 * the store alone. The state lies in five entries named after the piece: worn items, owned items,
 * skill in use, owned skills and levels. Coins are shared through the fixture's menu, so purchases
 * in a test draw on one balance. Build gives a second, unread model where a test must prove that a
 * value came from the store.
 */
using Warband.Game.Lobby;
using Warband.Platform.Core;

namespace Warband.Game.Tests.Lobby.Equipment;

[Collection("Engine")]
public sealed class SparepartControllerTests
{
    [Fact]
    public void A_first_display_stores_the_catalogue_defaults_with_x_for_a_slot_wearing_nothing()
    {
        using var f = new EquipmentFixture();
        f.Spc.ReadSparepart();
        // Worn items are one index per slot, with x for none. Ownership is one digit per item,
        // grouped by slot: sizes 3, 2 and 4 with only the first items of slots 0 and 2 owned give
        // 100;00;1000;.
        Assert.Equal("0;x;2;", f.Stored("Knight"));
        Assert.Equal("100;00;1000;", f.Stored("DataKnight"));
        Assert.Equal("", f.Stored("SkillKnight"));
        Assert.Equal("0;0;", f.Stored("SkillDataKnight"));
        Assert.Equal("0;0;0;", f.Stored("UpgradeDataKnight"));
        Assert.Equal(["0", "x", "2"], f.Spc.currentSperapart);
        Assert.Equal("Item 0.0", EquipmentFixture.Worn(f.Spc, 0));
        Assert.Equal("Item 2.2", EquipmentFixture.Worn(f.Spc, 2));
        Assert.Equal("", EquipmentFixture.Worn(f.Spc, 1));
    }

    [Fact]
    public void Try_shows_without_storing_buy_charges_even_a_tried_item_use_wears_it_alone_and_scrap_takes_it_off()
    {
        using var f = new EquipmentFixture(coins: 1000);
        f.Spc.ReadSparepart();

        // Trying an item puts its model on but leaves both the stored text and the coins as they
        // were.
        f.Spc.TrySparepart(1, 1);
        Assert.Equal("Item 1.1", EquipmentFixture.Worn(f.Spc, 1));
        Assert.True(f.Spc.CheckSperapart(1, 1));
        Assert.Equal("0;x;2;", f.Stored("Knight"));
        Assert.Equal(1000, f.Menu.coinCount);

        Assert.True(f.Spc.CheckPrice(1, 1));
        // The fixture prices item 1 at 100 * 2 + 0.7 = 200.7, of which 200 is spent. Buying
        // changes the ownership entry only; the worn entry keeps its x until UseSparepart.
        f.Spc.BuySparepart(1, 1);
        Assert.Equal(1000 - 200, f.Menu.coinCount);
        Assert.Equal("100;01;1000;", f.Stored("DataKnight"));
        Assert.Equal("0;x;2;", f.Stored("Knight"));
        Assert.Equal(1, EquipmentFixture.ShownModels(f.Spc, 1));

        f.Spc.UseSparepart(1, 1);
        // Slot 2 already wears item 2, so this must clear that item's Using flag and take its
        // model away, or two would show.
        f.Spc.UseSparepart(2, 0);
        Assert.Equal("0;1;0;", f.Stored("Knight"));
        Assert.Equal([true, false, false, false], f.Spc.pieceSparepart[2].SparepartItem.Select(i => i.Using));
        Assert.Equal(1, EquipmentFixture.ShownModels(f.Spc, 2));
        Assert.Equal("Item 2.0", EquipmentFixture.Worn(f.Spc, 2));

        f.Spc.ScrapSparepart(1, 1);
        Assert.Equal("0;x;0;", f.Stored("Knight"));
        Assert.Equal("", EquipmentFixture.Worn(f.Spc, 1));
        // Taking an item off gives no coins back: the balance is still 1000 - 200.
        Assert.Equal(800, f.Menu.coinCount);
        // scrapping a slot that shows nothing still clears and saves it
        f.Spc.pieceSparepart[1].SparepartItem[0].Using = true;
        f.Spc.ScrapSparepart(1, 0);
        Assert.Equal("0;x;0;", f.Stored("Knight"));
    }

    [Fact]
    public void Prices_spend_their_integer_part_and_are_checked_against_the_coins()
    {
        using var f = new EquipmentFixture(coins: 300);
        f.Spc.ReadSparepart();
        Assert.True(f.Spc.CheckPrice(0, 0), "owned costs nothing");
        Assert.True(f.Spc.CheckPrice(0, 2), "300.7 costs 300");
        // Item 3 of slot 2 costs 400, more than the 300 coins held. The purchase below takes
        // exactly all of them, so a price equal to the balance is allowed.
        Assert.False(f.Spc.CheckPrice(2, 3));
        f.Spc.BuySparepart(0, 2);
        Assert.Equal(0, f.Menu.coinCount);
        Assert.Equal("0", StoreHelpers.ReadString("COINCOUNT"));
    }

    [Fact]
    public void Skills_are_bought_and_used_one_at_a_time()
    {
        using var f = new EquipmentFixture(coins: 1200);
        f.Spc.ReadSparepart();
        Assert.True(f.Spc.CheckSkillPrice(1));
        f.Spc.BuySkill(1);
        f.Spc.BuySkill(0);
        Assert.Equal("1;1;", f.Stored("SkillDataKnight"));
        Assert.Equal(200, f.Menu.coinCount);
        // There are only two skills, so index 5 must give false and not an exception.
        Assert.False(f.Spc.CheckSkillPrice(5));
        f.Spc.UseSkill(1);
        // Using skill 0 replaces skill 1, so the entry holds one index and not a list.
        f.Spc.UseSkill(0);
        Assert.Equal("0", f.Stored("SkillKnight"));
        Assert.Equal([true, false], f.Spc.pieceSkill.Select(s => s.Using));

        // The new copy starts with no skill owned or in use, so what it shows after reading comes
        // from the store.
        var again = f.Build();
        again.ReadSparepart();
        Assert.Equal([true, false], again.pieceSkill.Select(s => s.Using));
        Assert.Equal([true, true], again.pieceSkill.Select(s => s.Owned));
        Assert.Equal(0, again.SkillIndex);
    }

    [Fact]
    public void Each_upgrade_costs_the_price_of_its_level_and_the_top_level_sells_nothing()
    {
        using var f = new EquipmentFixture(coins: 1000);
        f.Spc.ReadSparepart();
        // The price is taken at the level before the upgrade: going from 0 to 1 costs 100, from 1
        // to 2 costs 200 and from 2 to 3 costs 300. That leaves 400 of the 1000 coins.
        int[] paid = [100, 200, 300];
        for (int level = 0; level < 3; level++)
        {
            f.Spc.Upgrade("health");
            Assert.Equal("Upgrade successfully", f.Message);
            Assert.Equal(level + 1, f.Spc.HealthLevel);
            Assert.Equal($"{level + 1};0;0;", f.Stored("UpgradeDataKnight"));
        }
        Assert.Equal(1000 - paid.Sum(), f.Menu.coinCount);
        f.Spc.Upgrade("health");
        Assert.Equal("Top level", f.Message);
        Assert.Equal(3, f.Spc.HealthLevel);
        Assert.Equal(400, f.Menu.coinCount);

        f.Spc.Upgrade("stamina");
        Assert.Equal("0", f.Stored("UpgradeDataKnight").Split(';')[1]);
        f.Spc.Upgrade("attack");
        // One coin short of the 200 that the second attack level costs. The refused upgrade must
        // leave both level and balance alone.
        f.Menu.coinCount = 199;
        f.Spc.Upgrade("attack");
        Assert.Equal("Not enough", f.Message);
        Assert.Equal("3;0;1;", f.Stored("UpgradeDataKnight"));
        Assert.Equal(199, f.Menu.coinCount);
    }

    [Fact]
    public void A_loadout_dresses_the_model_and_sets_skill_and_levels_and_x_parts_change_nothing()
    {
        using var f = new EquipmentFixture();
        var spc = f.Build();
        // The text has three parts split by '=': the worn items by slot, the skill, then the
        // health, stamina and attack levels. Here slot 0 gets item 1, slot 1 nothing, slot 2 item
        // 3, and skill 1 is used with levels 2, 0 and 1.
        spc.CreateSparepart("1;x;3;=1=2;0;1;", false);
        Assert.Equal("Item 0.1", EquipmentFixture.Worn(spc, 0));
        Assert.Equal("", EquipmentFixture.Worn(spc, 1));
        Assert.Equal("Item 2.3", EquipmentFixture.Worn(spc, 2));
        Assert.Equal([false, true], spc.pieceSkill.Select(s => s.Using));
        Assert.Equal((2, 0, 1), (spc.HealthLevel, spc.StaminaLevel, spc.AttackLevel));
        Assert.Equal(1, spc.SkillIndex);
        // the weapon's children are its effects, hidden after dressing
        Assert.Single(spc.effectWeapon);
        Assert.False(spc.effectWeapon[0].activeSelf);

        // Each x leaves its slot as it is, -1 leaves the skill, and the missing third part leaves
        // the levels.
        spc.CreateSparepart("x;x;x;=-1", false);
        Assert.Equal("Item 0.1", EquipmentFixture.Worn(spc, 0));
        Assert.Equal("Item 2.3", EquipmentFixture.Worn(spc, 2));
        Assert.Equal([false, true], spc.pieceSkill.Select(s => s.Using));
        Assert.Equal((2, 0, 1), (spc.HealthLevel, spc.StaminaLevel, spc.AttackLevel));
        Assert.Equal("", f.Stored("Knight"));
    }

    [Fact]
    public void The_full_unlock_makes_every_item_owned_and_the_next_save_stores_it()
    {
        using var f = new EquipmentFixture();
        // Set before ReadSparepart, so that the read already sees the unlock. Slot 1 is the
        // telling one: the catalogue owns nothing there, so its 11 in the entry below can only
        // come from the unlock.
        f.Menu.unlockedAll = true;
        f.Spc.ReadSparepart();
        Assert.All(f.Spc.pieceSparepart.SelectMany(s => s.SparepartItem), i => Assert.True(i.Owned));
        f.Spc.UseSparepart(0, 1);
        Assert.Equal("111;11;1111;", f.Stored("DataKnight"));
    }

    /// <summary>
    /// The rows cover words instead of numbers, indexes too high or negative, too many or empty
    /// parts, and texts shorter than the catalogue. The last four columns follow the order in which
    /// the test overwrites the entries.
    /// </summary>
    public static TheoryData<string, string, string, string, string> DamagedEntries() => new()
    {
        // equipment, ownership, skill, owned skills, levels
        { "garbage", "garbage", "x", "x", "x" },
        { "99;-3;abc;", "1z1;;0000000000;", "7", "1;", "999;-4;q;" },
        { ";;;;;;;", ";;;;;;;", "-1", ";;;", ";;;" },
        { "0;1", "1", "1", "", "1;2" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void Damaged_entries_from_a_synced_profile_read_without_a_fault_and_keep_the_owned_items(string equipment, string data, string skill, string skills, string levels)
    {
        // Valid purchases are stored first and then overwritten, so the damaged texts replace real
        // entries of a profile already in use.
        using var f = new EquipmentFixture(coins: 5000);
        f.Spc.ReadSparepart();
        f.Spc.BuySparepart(2, 3);
        f.Spc.BuySkill(1);
        f.Spc.Upgrade("health");
        StoreHelpers.SaveString("Knight", equipment);
        StoreHelpers.SaveString("DataKnight", data);
        StoreHelpers.SaveString("SkillKnight", skill);
        StoreHelpers.SaveString("SkillDataKnight", skills);
        StoreHelpers.SaveString("UpgradeDataKnight", levels);

        var spc = f.Build();
        spc.ReadSparepart();
        // what the damaged texts cannot say stays as it was: the catalogue's free items are owned
        Assert.True(spc.pieceSparepart[0].SparepartItem[0].Owned);
        // A level must stay a valid index into its own price list, even when the entry says 999 or
        // -4.
        Assert.All(new[] { spc.healthLevel, spc.stamiaLevel, spc.attackLevel }, l => Assert.InRange(SparepartController.Level(l), 0, l.Count - 1));
        Assert.All(spc.pieceSparepart, s => Assert.True(s.SparepartItem.Count(i => i.Using) <= 1));
        spc.UseSparepart(0, 0);
        // The next save must write whole entries again, whatever was read: one mark per slot, and
        // 3, 2 and 4 ownership digits.
        Assert.Matches("^[0-9x];[0-9x];[0-9x];$", f.Stored("Knight"));
        Assert.Matches("^[01]{3};[01]{2};[01]{4};$", f.Stored("DataKnight"));
        f.Spc.Upgrade("health");
    }

    [Fact]
    public void A_damaged_text_of_a_peer_dresses_what_it_can_and_never_reaches_the_store()
    {
        using var f = new EquipmentFixture();
        f.Spc.ReadSparepart();
        // The copies below bear the same name, Knight, so a write by CreateSparepart would land on
        // these very entries and show in the comparison at the end.
        string stored = f.Stored("Knight") + "|" + f.Stored("DataKnight") + "|" + f.Stored("UpgradeDataKnight");
        foreach (var text in new[] { "99;-1;2;=abc=z;z;z;", "===", "0;0;0;0;0;0;0;=1=9999;9999;9999;", "\u0000;\u00ff;=-7=-1;-1;-1;" })
        {
            var spc = f.Build("Knight");
            spc.CreateSparepart(text, true);
            Assert.All(new[] { spc.healthLevel, spc.stamiaLevel, spc.attackLevel }, l => Assert.InRange(SparepartController.Level(l), 0, l.Count - 1));
            // -1 is the lowest value allowed, even for a text that asks for skill -7.
            Assert.True(spc.SkillIndex >= -1);
        }
        Assert.Equal(stored, f.Stored("Knight") + "|" + f.Stored("DataKnight") + "|" + f.Stored("UpgradeDataKnight"));
    }

    [Fact]
    public void A_captured_piece_fades_a_tenth_every_tenth_of_a_second_then_goes_and_calls_back()
    {
        using var f = new EquipmentFixture();
        var spc = f.Build();
        spc.CreateSparepart("0;0;0;", false);
        bool called = false;
        spc.DestroySparepart(() => called = true);
        var material = spc.pieceMaterial[0];
        f.Language.Host.RunFor(0.55f);
        // Five steps of 0.1 fit into 0.55 s, which leaves an alpha of about 0.5; the range allows
        // for one step more. The second run brings the total to 1.25 s, past the ten steps a full
        // fade takes.
        Assert.InRange(material.color.a, 0.35f, 0.55f);
        Assert.False(called);
        f.Language.Host.RunFor(0.7f);
        Assert.True(called);
        Assert.True(spc.gameObject.IsDestroyed);
    }

    /// <summary>
    /// Counts the flushes and still passes them on, so the store otherwise behaves as usual.
    /// </summary>
    private sealed class CountingStore : Warband.Platform.Store.EntryTable
    {
        public int Flushes;

        public override void Flush()
        {
            Flushes++;
            base.Flush();
        }
    }

    [Fact]
    public void A_first_display_writes_its_five_entries_to_the_disk_once()
    {
        using var f = new EquipmentFixture();
        var store = new CountingStore();
        var saved = Warband.Platform.Store.Prefs.Backing;
        // Swapped in after the fixture is built, so its setup is not counted. The finally block
        // restores the former store before the fixture is disposed at the end of the method.
        Warband.Platform.Store.Prefs.Backing = store;
        try
        {
            f.Spc.ReadSparepart();
            Assert.Equal(1, store.Flushes);
            Assert.Equal("0;x;2;", f.Stored("Knight"));
            Assert.Equal("0;0;0;", f.Stored("UpgradeDataKnight"));
            // a use: the slot texts together, then the wallet
            f.Spc.UseSparepart(2, 0);
            // The count runs on from the first display: 1 + 2 = 3.
            Assert.Equal(3, store.Flushes);
            Assert.Equal("0;x;0;", f.Stored("Knight"));
        }
        finally { Warband.Platform.Store.Prefs.Backing = saved; }
    }
}
