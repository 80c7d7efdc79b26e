using Warband.Platform.Core;

namespace Warband.Game.Online;

/// <summary>
/// The room browser: the lobby's rooms whose match has started, under display names from the
/// "NameRoom" list, one row each; choosing a row joins the room as a spectator.
/// </summary>
public sealed class RoomViewerController : Component
{
    public const string NamesAsset = "NameRoom";

    public static RoomViewerController? Instance { get; private set; }

    /// <summary>The row template (hidden); rows are copies under its parent.</summary>
    public ItemRoom? itemRoom;
    /// <summary>Set while the browser dialog is open.</summary>
    public bool alowRequest;
    public List<string> roomName = [];
    [NonCopied] public List<ItemRoom> lstRoom = [];
    /// <summary>Shown when no match can be watched.</summary>
    public GameObject? emptyLabel;
    public Color evenColor = new(0.16f, 0.18f, 0.24f, 0.9f);
    public Color oddColor = new(0.12f, 0.13f, 0.18f, 0.9f);

    static RoomViewerController() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Instance = this;
        lstRoom = [];
        ReadNameRoom();
        itemRoom?.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void ReadNameRoom()
    {
        roomName = [];
        var asset = Resources.Load<TextAsset>(NamesAsset);
        if (asset == null) return;
        foreach (var line in asset.text.Split('\n'))
        {
            var name = line.Trim();
            if (name.Length > 0) roomName.Add(name);
        }
    }

    /// <summary>The display name at a position of the list; any other index draws a random name.</summary>
    public string RandomName(int index)
    {
        if (roomName.Count == 0) return "";
        return index >= 0 && index < roomName.Count ? roomName[index] : roomName[Platform.Rng.Range(0, roomName.Count)];
    }

    public void RequestRoomList()
    {
        var rooms = OnlineManager.Instance?.roomInfo ?? [];
        Debug.Log("Rooms: " + rooms.Count);
        int k = 0;
        for (int i = 0; i < rooms.Count; i++)
        {
            var state = rooms[i].GetProperty(RoomKeys.State);
            if (state == null) continue;
            Debug.Log(state);
            if (state != RoomKeys.Started) continue;
            var row = Row(k);
            if (row == null) break;
            row.gameObject.SetActive(true);
            row.row = k;
            row.UpdateData(i, "");
            k++;
        }
        // rows of rooms that are gone would still lead to them
        for (int i = k; i < lstRoom.Count; i++) lstRoom[i].gameObject.SetActive(false);
        emptyLabel?.SetActive(k == 0);
    }

    private ItemRoom? Row(int k)
    {
        if (itemRoom == null) return null;
        while (lstRoom.Count <= k)
        {
            var copy = Instantiate(itemRoom.gameObject, itemRoom.transform.parent);
            var row = copy.GetComponent<ItemRoom>()!;
            lstRoom.Add(row);
        }
        return lstRoom[k];
    }
}
