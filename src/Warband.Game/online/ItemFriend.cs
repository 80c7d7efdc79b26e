using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;

namespace Warband.Game.Online;

/// <summary>One entry of the social panel's list: the player's name, an online mark and its platform.</summary>
public sealed class ItemFriend : Component
{
    public Text? Name;
    /// <summary>The online mark.</summary>
    public GameObject? State;
    public Image? Platform;
    /// <summary>Shown in place of the platform for a player this one has blocked.</summary>
    public GameObject? Blocked;
    /// <summary>The player this entry stands for; null for the player's own entry.</summary>
    [NonCopied] public Friend? data;

    public const string You = "YOU";

    public void UpdateData(Friend friend)
    {
        var mc = MessageController.Instance;
        bool own = friend.IDFriend == MessageController.Account || (mc != null && mc.myHandle.Length > 0 && friend.IDFriend == mc.myHandle);
        data = own ? null : friend;
        if (Name != null)
        {
            Name.supportRichText = false;
            Name.text = own ? You : friend.Name;
        }
        State?.SetActive(friend.State);
        if (Platform != null && Resources.Load<Sprite>("Platforms/" + friend.Platform) is { } picture) Platform.sprite = picture;
        bool blocked = friend.FState == Friend.Blocked;
        Blocked?.SetActive(blocked);
        Platform?.gameObject.SetActive(!blocked);
    }

    public void OnClick()
    {
        if (data != null) OnlineListControl.Instance?.ShowAction(data);
    }
}
