/*
 * Checks when the lobby's message box announces a change of coins or hints. One menu goes through
 * the whole sequence, so the balance adds up from step to step and the text stays until something
 * replaces it. The language table supplies the patterns whose %d takes the amount.
 */
using Warband.Game.Lobby;
using Warband.Game.Tests.UI;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Tests.Lobby;

[Collection("Engine")]
public sealed class WalletMessageTests
{
    [Fact]
    public void Rewards_in_the_lobby_congratulate_with_the_amount_and_spending_or_playing_does_not()
    {
        using var f = new LanguageFixture();
        f.List("English").Table("English", "IAP_CONGRATULAT_COINS=You received %d coins!\nIAP_CONGRATULAT_HINTS=You received %d hints!\n").Chosen("English");
        var menu = new GameObject("Menu").AddComponent<MenuController>();
        menu.congratulations = new GameObject("Message").AddComponent<Animator>();
        menu.congratulationsText = new GameObject("MessageText").AddComponent<Text>();

        // Neither a gain with the flag false nor a negative amount with the flag true writes a
        // message.
        menu.GetCoins(500, false);
        Assert.Equal("", menu.congratulationsText.text);
        menu.GetCoins(-100, true);
        Assert.Equal("", menu.congratulationsText.text);
        menu.GetCoins(1500, true);
        Assert.Equal("You received 1500 coins!", menu.congratulationsText.text);
        menu.GetHint(2);
        Assert.Equal("You received 2 hints!", menu.congratulationsText.text);

        // The hint message is cleared first, so the empty text checked below proves that the match
        // state kept both calls silent.
        menu.congratulationsText.text = "";
        menu.currentState = SceneState.InGame;
        menu.GetCoins(50, true);
        menu.GetHint(1);
        Assert.Equal("", menu.congratulationsText.text);
        // The silent changes count too: 500 - 100 + 1500 + 50 = 1950.
        Assert.Equal(1950, menu.coinCount);
        Assert.Equal("1950", MenuController.ReadString("COINCOUNT"));
    }
}
