/*
 * Checks that the welcome chest pays a new guest 5,000 coins a single time, both within one run
 * and after a restart on the same store.
 */
using Warband.Game.Lobby;
using Warband.Game.Web;
using Warband.Platform.Store;

namespace Warband.Content.Tests.Road;

[Collection("scenes")]
public class RoadTests
{
    [Fact]
    public void A_fresh_guest_gets_the_welcome_reward_once_also_after_a_restart()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        Assert.Equal(0, road.Menu.coinCount);
        Assert.Equal(road.Device.DeviceUniqueIdentifier, LoginController.Instance!.strUser);
        Assert.True(road.RunUntil(() => RoadFixture.IsOpen(road.Menu.treasureAnimator), 8), "the chest opens");
        road.Tap("Lobby Canvas/Extras/Treasure/Chest");
        Assert.Equal(5000, road.Menu.coinCount);
        Assert.Equal("5000", StoreHelpers.ReadString("COINCOUNT"));
        Assert.Equal("5,000", road.Menu.textCoinLobby!.text);
        road.Host.Step(30);
        // the chest has no handler left: a second tap pays nothing
        road.Menu.treasureButton!.Press();
        Assert.Equal(5000, road.Menu.coinCount);

        road.Restart();
        road.GuestToLobby();
        Assert.Equal(5000, road.Menu.coinCount);
        // The chest opens some time after the lobby does, so seconds must pass before a closed
        // chest means that it stays closed.
        road.Host.RunFor(7f);
        Assert.False(RoadFixture.IsOpen(road.Menu.treasureAnimator));
        Assert.Equal(5000, road.Menu.coinCount);
    }
}
