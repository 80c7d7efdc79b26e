using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Match;

/// <summary>One entry of a chat picker: a phrase (translation key) or an animated face (index).</summary>
public sealed class ItemForm : Component
{
    public string key = "";
    public int numKey = -1;
    public GifImage? faceA;
    public Text? form;
    public GameObject? bubble;

    protected override void Start()
    {
        // an entry placed by hand (no face) takes its phrase from its own translated label
        if (faceA == null && key.Length == 0 && GetComponent<Language>() is { } lang) key = lang.key;
    }

    public void UpdateData(int key, bool wBubble, string keyForm)
    {
        numKey = key;
        this.key = keyForm;
        bubble?.SetActive(wBubble);
        if (wBubble)
        {
            if (form != null) form.text = Translator.Text(keyForm);
            faceA?.gameObject.SetActive(false);
            return;
        }
        form?.gameObject.SetActive(false);
        var faces = ChatController.Instance?.keyFace;
        if (faceA != null && faces != null && key >= 0 && key < faces.Count)
        {
            faceA.gifPath = faces[key];
            faceA.gameObject.SetActive(true);
            faceA.Gif();
        }
    }

    public void OnClick()
    {
        AudioController.Instance?.AudioClick();
        var gm = GameManager.Instance;
        if (gm == null) return;
        gm.SendMess(key, numKey);
        gm.COChat(false);
    }
}
