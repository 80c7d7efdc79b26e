using Warband.Game.Lobby;
using Warband.Game.Match;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Online;

/// <summary>One row of the room browser: display name, mode and occupancy; a full room cannot be chosen.</summary>
public sealed class ItemRoom : Component
{
    public Text? Name;
    public Text? State;
    /// <summary>The room's name on the service.</summary>
    public string roomName = "";
    /// <summary>The row's place in the list (its colour alternates).</summary>
    public int row;
    public Image? background;
    public Button? button;

    /// <summary>Mode text of a level code.</summary>
    public static string ModeText(string? level) => level switch
    {
        "b" => ClockNames.NoLimit,
        "p" => "Blitz",
        _ => "Tournament",
    };

    /// <summary>Fills the row from the room at <paramref name="index"/> of the lobby's list.</summary>
    public void UpdateData(int index, string label)
    {
        var rooms = OnlineManager.Instance?.roomInfo ?? [];
        if (index < 0 || index >= rooms.Count)
        {
            gameObject.SetActive(false);
            return;
        }
        var room = rooms[index];
        string mode = ModeText(room.GetProperty(RoomKeys.Level));
        var browser = RoomViewerController.Instance;
        if (background != null && browser != null) background.color = row % 2 == 1 ? browser.evenColor : browser.oddColor;
        string display = browser?.RandomName(index) ?? "";
        var click = button ?? GetComponent<Button>();
        if (room.PlayerCount > 3)
        {
            roomName = "<color=red>" + room.Name + "</color>";
            if (Name != null) Name.text = "<color=red>" + display + "</color>";
            if (click != null) click.interactable = false;
            if (State != null) State.text = mode + " <color=red>FULL</color>";
            return;
        }
        roomName = room.Name;
        if (Name != null) Name.text = display;
        if (click != null) click.interactable = true;
        if (State != null) State.text = mode + " " + Math.Clamp(room.PlayerCount, 2, 5) + "/" + room.MaxPlayers;
    }

    public void OnClick()
    {
        var menu = MenuController.Instance;
        if (menu == null) return;
        menu.typeGame = TypePlay.Viewer;
        OnlineManager.Instance?.JoinRoom(roomName);
        menu.ViewerJoin();
    }
}
