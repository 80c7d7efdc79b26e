/*
 * Checks the wallet and statistics that MenuController keeps in the key-value store, from the text
 * encoding up to the labels that show them. Each test runs against an empty MemoryStore put in
 * place of the static Prefs.Backing, and Dispose puts the former store back. Most tests change a
 * menu, then look at the stored entry or load it again to see that the value really went through
 * the store.
 */
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Tests.Lobby;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// Prefs.Backing is shared by the whole process.
/// </summary>
[Collection("Engine")]
public sealed class WalletTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the former store and not
    /// the one the constructor sets.
    /// </summary>
    private readonly IKeyValueStore saved = Prefs.Backing;
    private readonly MemoryStore store = new();
    private readonly HeadlessHost host = new();

    public WalletTests() => Prefs.Backing = store;

    public void Dispose()
    {
        Prefs.Backing = saved;
        host.Dispose();
    }

    [Theory]
    [InlineData("COINCOUNT", "Q09JTkNPVU5U")]
    [InlineData("", "")]
    [InlineData("Ünïcode ✓", "w5xuw69jb2RlIOKckw==")]
    public void Encoded_entries_are_Base64_of_the_UTF8_text(string text, string encoded)
    {
        Assert.Equal(encoded, MenuController.StringToBase64(text));
        Assert.Equal(text, MenuController.Base64ToString(encoded));
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("True", true)]
    [InlineData("on", true)]
    [InlineData("ON", true)]
    [InlineData("true", false)]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("yes", false)]
    public void ConvertBool_accepts_exactly_four_spellings(string? text, bool expected)
    {
        // Case counts: "True" is accepted and "true" is not. BoolConvert writes only "1" or "0",
        // and both read back as the value they came from.
        Assert.Equal(expected, MenuController.ConvertBool(text));
        Assert.Equal(expected ? "1" : "0", MenuController.BoolConvert(expected));
    }

    [Fact]
    public void Encoded_writes_flush_at_once_and_read_back_while_plain_entries_of_the_same_name_stay_apart()
    {
        MenuController.SaveString("NAME", "Ada");
        Assert.Equal(1, store.FlushCount);
        // The entry's name is encoded as well as its value, which is why the plain "NAME" written
        // next cannot overwrite it.
        Assert.Equal("QWRh", store.GetString("TkFNRQ==", ""));
        store.SetString("NAME", "plain");
        Assert.Equal("Ada", MenuController.ReadString("NAME"));
        Assert.Equal("", MenuController.ReadString("MISSING"));
    }

    [Theory]
    [InlineData("abc")]          // not a number
    [InlineData("")]             // empty
    [InlineData("99999999999")]  // beyond 32 bits
    [InlineData("%%%")]          // not even Base64 (the game never writes one)
    public void Wallet_entries_that_hold_no_integer_read_as_zero(string stored)
    {
        // "%%%" goes in raw so that the Base64 step itself fails. The others are encoded properly
        // and fail only when read as a number; 99999999999 is above the 32-bit limit of
        // 2147483647.
        store.SetString(MenuController.StringToBase64(StoreKeys.Coins),
            stored == "%%%" ? stored : MenuController.StringToBase64(stored));
        var menu = NewMenu();
        menu.ReadWallet();
        Assert.Equal(0, menu.coinCount);
    }

    [Fact]
    public void Spending_the_last_coins_leaves_exactly_zero_and_the_lobby_shows_the_grouped_balance()
    {
        var menu = NewMenu();
        menu.textCoinLobby = new GameObject("Coins").AddComponent<Text>();
        menu.GetCoins(12345, false);
        // Only the label groups the digits. The stored text stays plain, so it can be parsed
        // again.
        Assert.Equal("12,345", menu.textCoinLobby.text);
        Assert.Equal("12345", MenuController.ReadString("COINCOUNT"));

        menu.GetCoins(-12345, false);
        Assert.Equal(0, menu.coinCount);
        Assert.Equal("0", MenuController.ReadString("COINCOUNT"));
        Assert.Equal("0", menu.textCoinLobby.text);
    }

    [Fact]
    public void During_a_match_coins_go_to_the_match_label_and_the_lobby_labels_stay()
    {
        var menu = NewMenu();
        menu.textCoinLobby = new GameObject("Coins").AddComponent<Text>();
        menu.textCoinLobby.text = "lobby";
        menu.matchCoinLabel = new GameObject("MatchCoins").AddComponent<Text>();
        menu.currentState = SceneState.InGame;
        menu.GetCoins(50, true);
        Assert.Equal("50", menu.matchCoinLabel.text);
        Assert.Equal("lobby", menu.textCoinLobby.text);
    }

    [Fact]
    public void Hints_are_stored_encoded()
    {
        var menu = NewMenu();
        menu.GetHint(3);
        menu.GetHint(-1);
        Assert.Equal(2, menu.hintCount);
        Assert.Equal("2", MenuController.ReadString("HINTCOUNT"));
        // The field is zeroed so that the 2 checked below can only come from the store.
        menu.hintCount = 0;
        menu.ReadWallet();
        Assert.Equal(2, menu.hintCount);
    }

    [Fact]
    public void Statistics_round_trip_through_the_store_and_fill_the_dialog()
    {
        // Wins are above 999 to show the grouping. The nine labels take wins, losses, draws, the
        // five piece counts and their sum, 10 + 2 + 3 + 1 + 1 = 17; the 5 in alSurr has no label
        // and is checked on its own.
        var menu = NewMenu();
        (menu.alWin, menu.alLose, menu.alDraw, menu.alSurr) = (1200, 3, 4, 5);
        (menu.alPawn, menu.alBishop, menu.alKnight, menu.alRock, menu.alQueen) = (10, 2, 3, 1, 1);
        menu.SaveData();

        var fresh = NewMenu();
        fresh.statisticLabels = Enumerable.Range(0, 9).Select(i => (Text?)new GameObject("S" + i).AddComponent<Text>()).ToArray();
        fresh.ReadData();
        Assert.Equal(5, fresh.alSurr);
        Assert.Equal(["1,200", "3", "4", "10", "2", "3", "1", "1", "17"], fresh.statisticLabels.Select(l => l!.text));
    }

    [Fact]
    public void A_fresh_install_has_an_empty_wallet_and_zero_statistics_and_ResetData_clears_the_match()
    {
        var menu = NewMenu();
        menu.ReadWallet();
        menu.ReadData();
        Assert.Equal((0, 0, 0, 0), (menu.coinCount, menu.hintCount, menu.alWin, menu.alQueen));

        (menu.inTime, menu.inPawn, menu.inQueen, menu.inMove, menu.inChess, menu.inBeChess) = (300, 1, 1, 20, 2, 3);
        menu.ResetData();
        // The match time resets to -1, unlike the counters, which go back to 0.
        Assert.Equal(-1, menu.inTime);
        Assert.Equal((0, 0, 0, 0, 0), (menu.inPawn, menu.inQueen, menu.inMove, menu.inChess, menu.inBeChess));
    }

    /// <summary>
    /// The menu comes without labels or a message box, so the tests using it as it is also need the
    /// wallet methods to work when those are unset.
    /// </summary>
    private static MenuController NewMenu() => new GameObject("Menu").AddComponent<MenuController>();
}
