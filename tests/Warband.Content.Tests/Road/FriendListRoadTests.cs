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

    /// <summary>A guest in the lobby, its list as the service gave it (b on it).</summary>
    private static (FakeRoomClient Rooms, MessageController Social) InLobbyWithList(RoadFixture road, string listed)
    {
        var rooms = new FakeRoomClient(new FakeRoomServer(), MainThreadDispatcher.Enqueue);
        PlatformServices.Rooms = rooms;
        road.GuestToLobby();
        var mc = MessageController.Instance!;
        road.Http.Enqueue(Connector.GetFriendPath, listed);
        mc.GetFriend();
        road.Host.Step(5);
        Assert.Contains(mc.friends, f => f.IDFriend == "guest-b");
        return (rooms, mc);
    }

    private const string BBlocked = "{\"Items\":[{\"IDFriend\":\"guest-b\",\"Name\":\"B\",\"IsFriend\":false,\"State\":false,\"FState\":1}]}";

    public static TheoryData<string, string, string[][]> LatePresence => new()
    {
        // ended on the service: the channel says so, then brings a record it made just before the end
        { WithB, "[]", [["guest-b", "B", "0", "0", "0", "0"], ["guest-b", "B", "1", "4", "0", "1"]] },
        // blocked by this player, the list says so: then comes a record of the friendship made before the block
        { BBlocked, BBlocked, [["guest-b", "B", "1", "4", "0", "1"]] },
    };

    [Theory]
    [MemberData(nameof(LatePresence))]
    public void A_presence_record_that_disagrees_with_the_list_is_checked_with_the_service(string listed, string nowOnTheService, string[][] records)
    {
        using var road = new RoadFixture();
        var (rooms, mc) = InLobbyWithList(road, listed);

        road.Http.Reply(Connector.GetFriendPath, nowOnTheService);
        foreach (var r in records)
        {
            rooms.ReceiveSocial(SocialRecords.Presence, r);
            road.Host.Step(5);
        }
        Assert.DoesNotContain(mc.friends, f => f.IDFriend == "guest-b" && (f.IsFriend || f.State));
    }

    [Fact]
    public void A_friendship_ended_while_an_older_list_is_on_its_way_stays_ended()
    {
        using var road = new RoadFixture();
        var (rooms, mc) = InLobbyWithList(road, WithB);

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
