using Warband.Desktop.Tests.Rooms;

namespace Warband.Desktop.Tests.Online;

public class OnlineTests
{
    [Fact]
    public async Task Guest_reaches_the_lobby_connected()
    {
        await using var server = await EmbeddedServerFixture.Start();
        var a = new IsolatedGame("a");
        a.Call("Start", server.Url, "dev-a", 4f);
        a.Call("TapGuest");
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!a.Call<bool>("LobbyReady") && DateTime.UtcNow < until) { a.Call("Step", 1); Thread.Sleep(1); }
        Assert.True(a.Call<bool>("LobbyReady"), a.Call<string>("Logs"));
        Assert.NotEqual("", a.Call<string>("AccountId"));
    }
}
