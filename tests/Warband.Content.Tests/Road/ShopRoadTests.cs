/*
 * Plays the army shop through the pointer: trying, buying, using and upgrading equipment, turning
 * the figure, and restoring it from a profile text. ToShop brings a new game to the first army's
 * king with a chosen number of coins, and the tests then compare three views of the same state:
 * the list entries, the shown figure and the stored texts. Entries are found by object names such
 * as "Item 1 1" (slot, then item) and "Skill 0".
 */
using Warband.Content.Catalogues;
using Warband.Content.Figures;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Content.Tests.Road;

[Collection("scenes")]
public class ShopRoadTests
{
    private const string Screen = "Dialog Canvas/Army Screen/";
    private const string Entries = Screen + "Shop Entries/Viewport/Content/";

    /// <summary>From the lobby's shop button to the first army's equipment (its king shown).</summary>
    private static RoadFixture ToShop(int coins)
    {
        // The caller owns the returned fixture and must dispose it. The coins can be set only
        // after the lobby is reached, because Menu throws while there is no MenuController.
        var road = new RoadFixture();
        road.GuestToLobby();
        road.Menu.coinCount = coins;
        road.Tap("Lobby Canvas/Main Buttons/Shop");
        road.Host.Step(30);
        Assert.True(RoadFixture.IsOpen(road.Menu.pieceAni));
        Assert.False(road.Menu.sideStartButton!.activeSelf, "the shop starts no match");
        Assert.Null(GameObject.Find("Dialog Canvas/Army Dialog/Frame Bottom")); // nor an empty bar where the start button stood
        road.Tap("Dialog Canvas/Army Dialog/Armies/Viewport/Content/Side 0/Foot/Choose");
        road.Host.Step(30);
        Assert.True(RoadFixture.IsOpen(road.Menu.equippedAni));
        return road;
    }

    /// <summary>
    /// Looks the entry up anew on each call and throws when no object has that name, so a misspelt
    /// name fails here and not in a later check.
    /// </summary>
    private static ItemShop Entry(string name) => RoadFixture.Find(Entries + name).GetComponent<ItemShop>()!;

    /// <summary>
    /// A button counts as shown only if its parents are active too; an entry without such a button
    /// counts as not showing it.
    /// </summary>
    private static bool Shown(ItemShop e, GameObject? button) => button != null && button.activeInHierarchy;

    /// <summary>
    /// Checks each entry's buttons against its flags. With o false, buy shows and use does not;
    /// with o true and u false, use replaces buy; with both true, neither shows. Try needs u false
    /// and an entry that is not a skill.
    /// </summary>
    private static void AssertButtonsFollowTheFlags(SelectPlayerController select)
    {
        foreach (var d in select.lstItemShop)
        {
            var e = d.Object!.GetComponent<ItemShop>()!;
            Assert.False(Shown(e, e.buyButton) && Shown(e, e.useButton), e.name + ": buy and use together");
            Assert.Equal(!e.o, Shown(e, e.buyButton));
            Assert.Equal(e.o && !e.u, Shown(e, e.useButton));
            Assert.Equal(!e.isSkill && !e.u, Shown(e, e.tryButton));
        }
    }

    [Fact]
    public void The_shop_lists_the_kings_items_and_skills_and_try_buy_use_change_the_figure_and_the_store()
    {
        using var road = ToShop(coins: 2000);
        var select = road.Select;
        var king = select.spcc!;
        string name = EquipmentCatalogue.ModelName(ArmyId.RoyalGuard, FigureKind.King);
        Assert.Equal(name, king.Name);
        Assert.Equal(5, select.currentIntex);
        // the first display stored the catalogue's defaults
        Assert.Equal("0;0;0;0;0;", StoreHelpers.ReadString(name));
        // The list holds one entry for each item of the visible slots plus one for each skill;
        // slots with CanSee false add nothing.
        int items = king.pieceSparepart.Where(s => s.CanSee).Sum(s => s.SparepartItem.Count);
        Assert.Equal(items + king.pieceSkill.Count, select.lstItemShop.Count);
        Assert.Contains(select.lstItemShop, d => d.Sparepart == Sparepart.Weapon && d.ID == 5);
        AssertButtonsFollowTheFlags(select);
        Assert.True(RoadFixture.IsOpen(road.Menu.shopMess), "the shop's message shows until an entry is picked");

        // try the gilded headgear: shown on the figure, nothing stored, nothing paid
        var helmet = Entry("Item 1 1");
        road.Tap(Entries + "Item 1 1/Try");
        Assert.True(king.CheckSperapart(1, 1));
        Assert.Equal("0;0;0;0;0;", StoreHelpers.ReadString(name));
        Assert.Equal(2000, road.Menu.coinCount);

        road.Tap(Entries + "Item 1 1/Buy");
        // The price is cut to a whole number before it is taken from the coins, so the expected
        // balance has to apply the same cast.
        Assert.Equal(2000 - (int)king.pieceSparepart[1].SparepartItem[1].Price, road.Menu.coinCount);
        Assert.True(helmet.o);
        // The "Data" text has one field per slot, separated by semicolons; field 1 belongs to slot
        // 1 and reads "11" once its item 1 is bought.
        Assert.Equal("11", StoreHelpers.ReadString("Data" + name).Split(';')[1]);
        AssertButtonsFollowTheFlags(select);

        road.Tap(Entries + "Item 1 1/Use");
        road.Host.Step(5);
        // The text under the plain name holds the item in use for each slot: slot 1 now has item 1
        // and the other four keep item 0. Trying and buying left it alone; only use writes it.
        Assert.Equal("0;1;0;0;0;", StoreHelpers.ReadString(name));
        Assert.True(helmet.u);
        Assert.False(Entry("Item 1 0").u, "the slot's other item is no longer in use");
        AssertButtonsFollowTheFlags(select);

        // the figure of a new display wears it: the army list's preview and the next shop page
        road.Tap(Screen + "Piece 0");
        road.Host.Step(5);
        Assert.Equal(0, select.currentIntex);
        road.Tap(Screen + "Piece 5");
        road.Host.Step(5);
        // Going to piece 0 and back builds the king's display again, so wearing the helmet now has
        // to come from the store and not from the earlier try.
        Assert.True(select.spcc!.CheckSperapart(1, 1));
        Assert.Equal($"{name} White Helmet 1", SparepartController.FirstModel(select.spcc.pieceSparepart[1].Parent)!.name);

        // the purchase's congratulation comes a second later; the player closes it
        road.Host.RunFor(1f);
        Assert.Equal(Warband.Game.UI.Translator.Text("CONGRA_SU_U_SP"), road.Menu.congratulationsText!.text);
        road.Tap("Message Canvas/Message Box/OK");
        road.Host.Step(15);

        // a skill (at the end of the list): no try button, bought and used, stored
        RoadFixture.Find(Screen + "Shop Entries").GetComponent<ScrollRect>()!.verticalNormalizedPosition = 0f;
        // Tap goes through the pointer, so the scrolled list needs frames to bring the skill entry
        // into view before its buttons are tapped.
        road.Host.Step(2);
        var skill = Entry("Skill 0");
        Assert.False(Shown(skill, skill.tryButton));
        road.Tap(Entries + "Skill 0/Buy");
        Assert.True(skill.o);
        road.Tap(Entries + "Skill 0/Use");
        Assert.Equal("0", StoreHelpers.ReadString("Skill" + name));
    }

    [Fact]
    public void Without_the_coins_buying_says_so_and_the_price_turns_red_until_the_next_refresh()
    {
        using var road = ToShop(coins: 10);
        var entry = Entry("Item 0 1");
        road.Tap(Entries + "Item 0 1/Buy");
        Assert.Equal(Warband.Game.UI.Translator.Text("STORE_NOT_ENOUGH"), entry.priceLabel!.text);
        Assert.Equal(entry.errorColor, entry.priceLabel.color);
        Assert.True(RoadFixture.IsOpen(road.Menu.congratulations));
        Assert.False(entry.o);
        Assert.Equal(10, road.Menu.coinCount);
        // The red price and its message are temporary; just over two seconds is enough for the
        // refresh that restores the colour.
        road.Host.RunFor(2.1f);
        Assert.NotEqual(entry.errorColor, entry.priceLabel.color);
    }

    [Fact]
    public void Upgrades_fill_the_bars_show_the_next_price_and_stop_at_the_top()
    {
        using var road = ToShop(coins: 100000);
        var select = road.Select;
        var health = select.spcc!.healthLevel;
        // The list has one value per level including level 0, so the number of possible upgrades
        // is one less. With five values there are four upgrades, and the bar grows by 0.25 each
        // time.
        int n = health.Count - 1;
        for (int level = 0; level < n; level++)
        {
            Assert.Equal(health[level].ToString("#,##0", System.Globalization.CultureInfo.InvariantCulture), select.upgradeLabels[0]!.text);
            road.Tap(Screen + "Upgrade Button health");
            road.Host.Step(3);
            Assert.Equal((level + 1) / (float)n, select.upgradeBars[0]!.fillAmount, 3);
            Assert.Equal("Upgrade successfully", road.Menu.congratulationsText!.text);
            road.Tap("Message Canvas/Message Box/OK");
            road.Host.Step(15);
        }
        Assert.Equal(Warband.Game.UI.Translator.Text("UPGRADE_MAX"), select.upgradeLabels[0]!.text);
        Assert.False(select.upgradeButtons[0]!.interactable);
        // Three upgrade levels share this text, and health is the first; the other two stay at 0.
        Assert.Equal($"{n};0;0;", StoreHelpers.ReadString("UpgradeData" + select.spcc.Name));
    }

    [Fact]
    public void A_drag_across_the_stage_turns_the_figure()
    {
        using var road = ToShop(coins: 0);
        var turntable = road.Select.parent3DShop!;
        float before = turntable.localEulerAngles.Y;
        var stage = RoadFixture.Find(Screen + "Stage").GetComponent<Image>()!;
        var r = stage.rectTransform.screenRect;
        // The drag covers 120 pixels in 10 steps around the middle of the stage, so that it starts
        // and ends on the picture that receives it.
        road.Host.Drag(new System.Numerics.Vector2(r.center.X - 60, r.center.Y), new System.Numerics.Vector2(r.center.X + 60, r.center.Y), 10);
        // DeltaAngle gives the shortest way between two angles, so a turn from 350 to 15 degrees
        // counts as 25. The direction is left open by taking the absolute value.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(before, turntable.localEulerAngles.Y)) > 20f);
    }

    [Fact]
    public void The_profile_sync_carries_every_equipment_text_and_brings_the_shop_back_on_a_new_machine()
    {
        using var road = ToShop(coins: 20000);
        var king = road.Select.spcc!;
        king.BuySparepart(1, 1);
        king.UseSparepart(1, 1);
        king.BuySkill(1);
        king.UseSkill(1);
        king.Upgrade("health");
        var names = SparepartController.EntryNames(king.Name);
        var before = names.Select(StoreHelpers.ReadString).ToArray();
        // The order is that of EntryNames: items in use, items bought, skill in use, skills
        // bought, upgrade levels. Skill 1 in use is stored as its index "1", while the bought
        // skills have one field each, "0;1;".
        Assert.Equal(("0;1;0;0;0;", "11", "1", "0;1;", "1;0;0;"), (before[0], before[1].Split(';')[1], before[2], before[3], before[4]));

        var login = Warband.Game.Web.LoginController.Instance!;
        var lines = login.CreateDataSync().Split('\n');
        // the first army's king is the first piece line
        Assert.Equal(string.Join("/", before), lines[13]);
        // Thirteen lines come before the pieces, then six for each army, and one more follows at
        // the end. Four armies, for example, would give 13 + 24 + 1 = 38.
        Assert.Equal(13 + 6 * road.Select.SidePiece.Count + 1, lines.Length);

        // Emptying the store imitates a new machine: whatever is found afterwards must have come
        // from the received lines.
        road.Store.DeleteAll();
        login.RecevedDataSync(["ann", "Ann", .. lines], login.strUser, "", false);
        Assert.True(road.RunUntil(() => road.ActiveScene == "LobbyScene" && road.Menu.called, 20), "back in the lobby");
        Assert.Equal(before, names.Select(StoreHelpers.ReadString));
        road.Select.sideSelected = 0;
        road.Menu.EquippedPiece();
        road.Select.UpdateShopData(5);
        // The king is fetched again because the earlier object still carries its purchases in
        // memory and would prove nothing about the restored store.
        var again = road.Select.spcc!;
        Assert.True(again.CheckSperapart(1, 1));
        Assert.True(again.pieceSkill[1].Using);
        Assert.Equal(1, again.HealthLevel);
    }
}
