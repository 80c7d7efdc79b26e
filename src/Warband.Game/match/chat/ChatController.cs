using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>The in-match chat: the face and phrase pickers, the bubbles beside the two players' panels, and the fake opponent's one answer.</summary>
public sealed class ChatController : Component
{
    public const string AnsweredPhrase = "FORM_6";
    public static readonly int[] PhraseNumbers = [4, 5, 6, 9, 10, 12];

    public static ChatController? Instance { get; private set; }

    // a reset engine (tests, a new host) leaves no match behind
    static ChatController() => EngineRuntime.AddResetHook(() => Instance = null);

    /// <summary>The chat panel (phrases and typed text) and the picker panel it swaps with.</summary>
    public GameObject? itemChat, itemForm;
    /// <summary>The picker entry template, and where the face and phrase entries go (default: beside the template).</summary>
    public GameObject? itemFormFace;
    public Transform? faceParent, formParent;
    public GameObject? itemShowFaceSever, itemShowFaceClient;
    public Image? avataSever, avataClient, flagSever, flagClient;
    public Text? nameSever, nameClient;
    /// <summary>The asset folder of each face animation.</summary>
    public List<string> keyFace = new();
    public List<string> keyForm = new();
    public List<GameObject> chatter = new();
    public int maxRow = 10;
    public bool wasChat;
    /// <summary>Builds both pickers when the match starts.</summary>
    public bool buildOnStart = true;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (!buildOnStart) return;
        AddForm(true);
        AddForm(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Builds the face picker (<paramref name="isFace"/>) or the phrase picker.</summary>
    public void AddForm(bool isFace)
    {
        if (itemFormFace == null) return;
        itemFormFace.SetActive(false);
        if (isFace)
        {
            for (int i = 0; i < keyFace.Count; i++)
                NewEntry(faceParent)?.UpdateData(i, false, "");
            return;
        }
        foreach (int n in PhraseNumbers)
        {
            string key = "FORM_" + n;
            if (!Translator.ContainKey(key)) break;
            NewEntry(formParent)?.UpdateData(-1, true, key);
        }
    }

    private ItemForm? NewEntry(Transform? parent)
    {
        var copy = Instantiate(itemFormFace!, parent ?? itemFormFace!.transform.parent);
        copy.SetActive(true);
        return copy.GetComponent<ItemForm>();
    }

    /// <summary>Shows a bubble; <paramref name="isLocal"/> is the sender's master flag in a room, else whether the player sent it.</summary>
    public void AddChat(bool isForm, string text, int keyFace, bool isLocal)
    {
        var gm = GameManager.Instance;
        bool roomMatch = gm != null && !gm.playWithComputer;
        bool own = roomMatch ? isLocal == PlayerChessController.IsMaster : isLocal;
        var template = own ? itemShowFaceSever : itemShowFaceClient;
        if (template != null)
        {
            var copy = Instantiate(template, template.transform.parent);
            copy.SetActive(true);
            copy.GetComponent<ChatFace>()?.UpdateData(keyFace, text, translate: isForm);
        }
        if (MenuController.Instance?.typeGame == TypePlay.FakeOnline && isForm && text == AnsweredPhrase
            && !wasChat && !IsInvoking(nameof(AIChat)))
            Invoke(nameof(AIChat), Rng.Range(1f, 5f));
    }

    /// <summary>The fake opponent answers with the same phrase, once per match.</summary>
    public void AIChat()
    {
        if (wasChat) return;
        wasChat = true;
        Debug.Log("AI chat");
        AddChat(true, AnsweredPhrase, -1, false);
    }

    /// <summary>Swaps the picker panel and the chat panel.</summary>
    public void COForm() => COForm(!(itemForm != null && itemForm.activeSelf));

    public void COForm(bool isShow)
    {
        itemForm?.SetActive(isShow);
        itemChat?.SetActive(!isShow);
    }
}
