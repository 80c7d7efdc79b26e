using System.Collections;
using System.Text;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Routines;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Online;

/// <summary>
/// The lobby's social panel: the friends or the world chat's players, the chat box with its
/// language and send cooldown, and the action dialog about one player (friend or not, block,
/// challenge, whisper).
/// </summary>
public sealed class OnlineListControl : Component
{
    public static OnlineListControl? Instance { get; private set; }

    public const string LanguageChatKey = "LanguageChat";
    public const float SendCooldown = 3f;

    public Text? stateFriend, stateWorld;
    /// <summary>On: the friends are listed; off: the world chat's players.</summary>
    public Toggle? togFriend;
    public ItemFriend? itemFriend;
    [NonCopied] public Friend? dataAction;
    public Button? butAddFriend, butRemoveFriend, butBlock, butUnBlock, butSend;
    public Animator? actionDialog;
    /// <summary>The player the action dialog is about: its name.</summary>
    public Text? actionName;
    public Text? contentChat;
    public Dropdown? languageChat;
    public InputField? inputChat;
    public Image? imgCountDown;
    /// <summary>The whisper's receiver, shown over the field; null for the world chat.</summary>
    [NonCopied] public Friend? whisperTo;
    public Text? whisperLabel;
    /// <summary>Shown over an empty list: how to find friends, or that nobody is in the world chat.</summary>
    public Text? emptyNote;

    public const string NoFriendsKey = "SOCIAL_NO_FRIENDS", NobodyKey = "SOCIAL_NOBODY";

    /// <summary>Lines kept in the chat box.</summary>
    public const int MaxLines = 60;
    private readonly List<string> lines = [];
    private readonly List<GameObject> entries = [];
    private MessageController? bound;

    static OnlineListControl() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (bound != null)
        {
            bound.ListsChanged -= UpdateList;
            bound.LineArrived -= UpdateChat;
        }
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        languageChat?.SetValueWithoutNotify(Prefs.GetInt(LanguageChatKey, 0));
        UpdateList();
    }

    protected override void Update()
    {
        var mc = MessageController.Instance;
        if (ReferenceEquals(mc, bound)) return;
        if (bound != null)
        {
            bound.ListsChanged -= UpdateList;
            bound.LineArrived -= UpdateChat;
        }
        bound = mc;
        if (bound == null) return;
        bound.ListsChanged += UpdateList;
        bound.LineArrived += UpdateChat;
        UpdateList();
    }

    private static MessageController? Messages => MessageController.Instance;

    // ---- the list ----

    public bool ShowsFriends => togFriend == null || togFriend.isOn;

    public void UpdateList()
    {
        foreach (var e in entries)
            if (e != null) Destroy(e);
        entries.Clear();
        itemFriend?.gameObject.SetActive(false);
        var mc = Messages;
        var list = mc == null ? [] : ShowsFriends ? mc.friends : mc.userChat;
        if (itemFriend != null)
            foreach (var f in list)
            {
                var copy = Instantiate(itemFriend.gameObject, itemFriend.transform.parent);
                copy.SetActive(true);
                copy.GetComponent<ItemFriend>()!.UpdateData(f);
                entries.Add(copy);
            }
        if (emptyNote != null)
        {
            emptyNote.gameObject.SetActive(list.Count == 0);
            // the note's key stays on it, so a change of language rewrites it with every other label
            string key = ShowsFriends ? NoFriendsKey : NobodyKey;
            if (emptyNote.GetComponent<UI.Language>() is { } language)
            {
                language.key = key;
                language.UpdateData();
            }
            else emptyNote.text = UI.Translator.Text(key);
        }
        int count = mc?.friends.Count(f => f.IsFriend) ?? 0;
        if (stateFriend != null) stateFriend.text = "Friend (<color=green>" + count + "</color>/" + count + ")";
        if (stateWorld != null) stateWorld.text = "WORLD(<color=green>" + (mc?.userChat.Count ?? 0) + "</color>)";
    }

    public void JoinChat()
    {
        Messages?.JoinChat();
        UpdateList();
    }

    public void LeaveChat()
    {
        Messages?.LeaveChat();
        UpdateList();
    }

    /// <summary>The friends toggle: on lists the friends; off joins the world chat and lists its players.</summary>
    public void OnToggleFriend(bool on)
    {
        if (!on && Messages is { inChat: false }) JoinChat();
        else UpdateList();
    }

    // ---- the action dialog ----

    public void ShowAction(Friend friend)
    {
        dataAction = friend;
        if (actionName != null)
        {
            actionName.supportRichText = false;
            actionName.text = friend.Name;
        }
        bool blocked = friend.FState == Friend.Blocked;
        butRemoveFriend?.gameObject.SetActive(friend.IsFriend);
        butAddFriend?.gameObject.SetActive(!friend.IsFriend && !blocked);
        butBlock?.gameObject.SetActive(!blocked);
        butUnBlock?.gameObject.SetActive(blocked);
        actionDialog?.SetTrigger("Open");
    }

    public void AddFriend()
    {
        Debug.Log("add");
        if (dataAction != null) Messages?.SendRequestFriend(MessageController.Account, dataAction.IDFriend);
        CloseAction();
    }

    public void RemoveFriend() => Act(m => m.RemoveFriend);

    public void ChallengeFriend() => Act(m => m.SendChallenge);

    public void BlockFriend() => Act(m => m.BlockFriend);

    public void UnBlockFriend() => Act(m => m.UnBlockFriend);

    /// <summary>The next line goes to this player alone.</summary>
    public void WhisperFriend()
    {
        whisperTo = dataAction;
        ShowWhisper();
        CloseAction();
    }

    public void StopWhisper()
    {
        whisperTo = null;
        ShowWhisper();
    }

    private void ShowWhisper()
    {
        if (whisperLabel == null) return;
        whisperLabel.supportRichText = false;
        whisperLabel.text = whisperTo == null ? "" : "→ " + whisperTo.Name;
        whisperLabel.transform.parent?.gameObject.SetActive(whisperTo != null);
    }

    private void Act(Func<MessageController, Action<string>> operation)
    {
        if (dataAction != null && Messages is { } m) operation(m)(dataAction.IDFriend);
        CloseAction();
    }

    public void CloseAction()
    {
        if (actionDialog != null && actionDialog.IsInState("Open")) actionDialog.SetTrigger("Close");
    }

    // ---- the chat box ----

    public void OnChangeLanguageChat()
    {
        if (languageChat == null) return;
        Prefs.SetInt(LanguageChatKey, languageChat.value);
        Prefs.Flush();
        if (Messages is { inChat: true } m) m.JoinChat();
    }

    public void SendMessage()
    {
        string text = inputChat?.text?.Trim() ?? "";
        if (text.Length == 0 || butSend is { interactable: false }) return;
        var to = whisperTo;
        Messages?.SendChat(MessageController.DisplayName, to?.IDFriend ?? MessageController.Account, text);
        if (inputChat != null) inputChat.text = "";
        StartRoutine(CountDown());
    }

    /// <summary>The send button rests for three seconds while its clock empties.</summary>
    private IEnumerator CountDown()
    {
        if (butSend != null) butSend.interactable = false;
        if (imgCountDown != null) imgCountDown.fillAmount = 1f;
        while (imgCountDown == null || imgCountDown.fillAmount > 0.0001f)
        {
            yield return Wait.Seconds(0.1f);
            if (imgCountDown == null) break;
            imgCountDown.fillAmount = Math.Max(0f, imgCountDown.fillAmount - 0.1f / SendCooldown);
        }
        if (imgCountDown == null) yield return Wait.Seconds(SendCooldown);
        if (butSend != null) butSend.interactable = true;
    }

    /// <summary>One line in the chat box: a system line without a name, the player's own, or another player's.</summary>
    public void UpdateChat(string username, string content, bool isMine, bool isPrivate)
    {
        var sb = new StringBuilder();
        if (username.Length == 0 && !isMine) sb.Append(content);
        else if (isMine)
            sb.Append("<b><color=#b59e8aff>You</color></b> ")
                .Append(isPrivate ? "<color=#ce4627ff>whisper:</color> " : "<color=#59524bff>said:</color> ").Append(content);
        else
            sb.Append(isPrivate ? "<b><color=#318fd0ff>" : "<b><color=#ce4627ff>").Append(username)
                .Append(isPrivate ? "</color></b> <color=#ce4627ff>whisper:</color> " : "</color></b> <color=#59524bff>said:</color> ").Append(content);
        lines.Add(sb.ToString());
        if (lines.Count > MaxLines) lines.RemoveRange(0, lines.Count - MaxLines);
        if (contentChat != null) contentChat.text = string.Join("\n", lines) + "\n";
    }

    /// <summary>The chat box's text as shown.</summary>
    public string ChatText => contentChat?.text ?? "";
}
