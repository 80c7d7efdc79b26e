using Warband.Game.Online;
using Warband.Game.Web;
using Warband.Platform.Services;
using Warband.Platform.Services.Rooms;
using Warband.Platform.Threading;

namespace Warband.Content.Tests.Road;

/// <summary>The friend list kept by the lobby: what the service says last holds, whatever order its answers come in.</summary>
[Collection("scenes")]
public class FriendListRoadTests
{
    private const string WithB = "{\"Items\":[{\"IDFriend\":\"guest-b\",\"Name\":\"B\",\"IsFriend\":true,\"State\":false,\"FState\":0}]}";

    [Fact]
    public void A_friendship_ended_while_an_older_list_is_on_its_way_stays_ended()
    {
        using var road = new RoadFixture();
        var rooms = new FakeRoomClient(new FakeRoomServer(), MainThreadDispatcher.Enqueue);
        PlatformServices.Rooms = rooms;
        road.GuestToLobby();
        var mc = MessageController.Instance!;
        road.Http.Enqueue(Connector.GetFriendPath, WithB);
        mc.GetFriend();
        road.Host.Step(5);
        Assert.Contains(mc.friends, f => f.IDFriend == "guest-b");

        // asked again; before that answer (made before b was dropped) comes, the channel says b is no friend any more
        road.Http.HoldReplies = true;
        road.Http.Enqueue(Connector.GetFriendPath, WithB, "[]");
        mc.GetFriend();
        road.Host.Step(5);
        rooms.ReceiveSocial(SocialRecords.Presence, "guest-b", "B", "0", "0", "0", "0");
        road.Host.Step(5);
        Assert.DoesNotContain(mc.friends, f => f.IDFriend == "guest-b");
        road.Http.Release();
        road.Host.Step(5);
        road.Http.Release();
        road.Host.Step(5);
        Assert.DoesNotContain(mc.friends, f => f.IDFriend == "guest-b");
    }
}
