/*
 * Checks which rooms the spectator's browser lists and what each row says. A test puts RoomInfo
 * values into the shared OnlineManager, calls RequestRoomList and reads the rows back through
 * Shown. The constructor builds the manager, the browser and a template row by hand and runs one
 * frame before any test body starts. No network is involved, since the room list is assigned
 * directly.
 */
using Warband.Game.UI;
using Warband.Game.Online;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Services.Rooms;
using Warband.Platform.UI;

namespace Warband.Game.Tests.Online;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which these need because the engine
/// state they use is static.
/// </summary>
[Collection("Engine")]
public sealed class RoomBrowserTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists when the first
    /// GameObject is made. xUnit creates a new instance, and so a new host, for each test.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly RoomViewerController browser;
    private readonly OnlineManager online;

    public RoomBrowserTests()
    {
        online = new GameObject("Online").AddComponent<OnlineManager>();
        var root = new GameObject("Browser");
        browser = root.AddComponent<RoomViewerController>();
        var row = new GameObject("Room", root.transform);
        var item = row.AddComponent<ItemRoom>();
        item.button = row.AddComponent<Button>();
        item.Name = new GameObject("Name", row.transform).AddComponent<Text>();
        item.State = new GameObject("State", row.transform).AddComponent<Text>();
        browser.itemRoom = item;
        host.Step();
        // Set after the frame has run, so these five names stand whatever the components did while
        // starting.
        browser.roomName = ["Castle", "Bridge", "Hall", "Harbour", "Court"];
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null state leaves the "s" property out altogether, which differs from a room that sends an
    /// unknown state. The capacity is fixed at 2, so a higher player count stands for a room with
    /// onlookers.
    /// </summary>
    private static RoomInfo Room(string name, string? state, string level = "b", int players = 2) =>
        new(name, players, 2, true, true, state == null
            ? new Dictionary<string, string> { ["e"] = level }
            : new Dictionary<string, string> { ["s"] = state, ["e"] = level });

    /// <summary>
    /// Inactive rows may remain in lstRoom, so the tests count the active ones.
    /// </summary>
    private List<ItemRoom> Shown() => browser.lstRoom.Where(r => r.gameObject.activeSelf).ToList();

    [Fact]
    public void Only_started_matches_are_listed_with_their_name_mode_and_occupancy()
    {
        online.roomInfo = [Room("r-open", "o"), Room("r-locked", "w"), Room("r-b", "s"), Room("r-over", "z"), Room("r-none", null),
            Room("r-p", "s", "p", 3), Room("r-t", "s", "T42", 9)];
        // No frame is stepped before the rows are read, so the list has to be rebuilt within this
        // call.
        browser.RequestRoomList();
        var rows = Shown();
        Assert.Equal(["r-b", "r-p"], rows.Take(2).Select(r => r.roomName));
        Assert.Equal(Translator.Text("SETT_NO_LIMIT") + " 2/2", rows[0].State!.text);
        Assert.Equal("Blitz 3/2", rows[1].State!.text);
        // more than three occupants: shown in red as full, and it cannot be chosen
        Assert.Equal("Tournament <color=red>FULL</color>", rows[2].State!.text);
        Assert.StartsWith("<color=red>", rows[2].Name!.text);
        Assert.False(rows[2].button!.interactable);
        Assert.True(rows[0].button!.interactable);
        // names come from the list by the room's place in it (beyond its end: any of them)
        Assert.Equal("Hall", rows[0].Name!.text);
        Assert.Contains(rows[1].Name!.text, browser.roomName);
        Assert.False(browser.emptyLabel?.activeSelf ?? false);

        // rooms that are gone take their rows with them
        online.roomInfo = [Room("r-b", "s")];
        browser.RequestRoomList();
        Assert.Single(Shown());
        online.roomInfo = [];
        browser.RequestRoomList();
        Assert.Empty(Shown());
    }

    [Fact]
    public void A_room_beyond_the_names_of_the_list_gets_one_of_them_at_random()
    {
        // All six rooms have started, so indexes 0 to 4 take the names in order and index 5 has
        // none of its own.
        online.roomInfo = [.. Enumerable.Range(0, 6).Select(i => Room("r" + i, "s"))];
        browser.RequestRoomList();
        var rows = Shown();
        Assert.Equal(6, rows.Count);
        Assert.Equal(browser.roomName, rows.Take(5).Select(r => r.Name!.text));
        Assert.Contains(rows[5].Name!.text, browser.roomName);
    }
}
