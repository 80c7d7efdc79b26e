/*
 * Follows the country lookup at the lobby's start, with and without an answer from the service.
 * The first fixture has its reply queued before the guest enters, because the request goes out on
 * entry. It is disposed before the second one starts, which has no reply prepared and must fall
 * back to the device language.
 */
using Warband.Game.Web;
using Warband.Platform.Store;

namespace Warband.Content.Tests.Road;

[Collection("scenes")]
public class CountryRoadTests
{
    [Fact]
    public void The_lobby_asks_the_country_once_at_its_start_and_without_an_answer_takes_the_device_language()
    {
        using (var road = new RoadFixture())
        {
            road.Http.Reply(Connector.CheckCountryPath, "DE");
            road.GuestToLobby();
            Assert.Equal("DE", road.Menu.country);
            Assert.Equal("DE", Prefs.GetString("Country", ""));
            var asked = Assert.Single(road.Http.RequestsTo(Connector.CheckCountryPath));
            Assert.Equal(road.Device.DeviceUniqueIdentifier, asked.Field("IDDevice"));
            road.Menu.LobbyStart();   // a second start in the same scene asks nothing more
            road.Host.Step(5);
            Assert.Single(road.Http.RequestsTo(Connector.CheckCountryPath));
        }

        using var offline = new RoadFixture();
        offline.Device.SystemLanguage = "Vietnamese";
        offline.GuestToLobby();
        Assert.Equal("VI", offline.Menu.country);
        // The fallback lives in the menu only; the stored preference is reserved for an answer
        // from the service.
        Assert.False(Prefs.HasKey("Country"));
    }
}
