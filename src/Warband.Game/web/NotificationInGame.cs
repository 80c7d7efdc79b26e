using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Store;
using Warband.Platform.UI;
using Warband.Game.UI;

namespace Warband.Game.Web;

/// <summary>
/// The lobby's notice ticker: the web service's notices scroll from right to left across the
/// strip, one after another, and start again at the right when <see cref="allowLoop"/> is set.
/// Each item is pinned by its left edge, so x is where the text begins on the strip.
/// </summary>
public sealed class NotificationInGame : Component
{
    public static NotificationInGame? Instance { get; private set; }

    public List<string> contentMes = new();
    [NonCopied] public List<RectTransform> listRect = new();
    /// <summary>The notice of each item as the service sent it (translated again when the language changes).</summary>
    [NonCopied] public List<string> listSource = new();
    /// <summary>The language table the items were written from (a new one is loaded with each change of language).</summary>
    private Dictionary<string, string>? shownTable;
    public List<float> listLenght = new();
    /// <summary>The template text item.</summary>
    public Text? itemMes;
    public float space = 50f;
    public float speed = 10f;
    public bool allowLoop;
    public bool mesRun;

    public const float ItemHeight = 30f;

    static NotificationInGame() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (Prefs.HasKey("REWARD")) Connector.Instance?.GetNotification();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private float StripWidth => (transform as RectTransform)?.rect.width ?? 0f;

    /// <summary>Builds the strip from <see cref="contentMes"/>.</summary>
    public void UpdateData()
    {
        foreach (var old in listRect)
            if (old != null) Destroy(old.gameObject);
        listRect.Clear();
        listLenght.Clear();
        listSource.Clear();
        if (itemMes == null) return;
        float x = StripWidth;
        for (int i = 0; i < contentMes.Count; i++)
        {
            var copy = Instantiate(itemMes.gameObject, transform);
            var text = copy.GetComponent<Text>()!;
            text.text = Translator.NoticeText(contentMes[i]);
            float width = text.preferredWidth;
            var rt = (RectTransform)copy.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
            rt.pivot = new Vector2(0f, 0.5f);
            rt.sizeDelta = new Vector2(width, ItemHeight);
            if (i > 0) x = listRect[i - 1].anchoredPosition.X + listLenght[i - 1] + space;
            rt.anchoredPosition = new Vector2(x, itemMes.rectTransform.anchoredPosition.Y);
            copy.SetActive(true);
            listRect.Add(rt);
            listLenght.Add(width);
            listSource.Add(contentMes[i]);
        }
        shownTable = Translator.language;
        itemMes.gameObject.SetActive(false);
        // a reply without notices shows an empty strip: nothing at all
        gameObject.SetActive(contentMes.Count > 0);
        mesRun = true;
    }

    protected override void Update()
    {
        if (!mesRun || listRect.Count == 0) return;
        if (!ReferenceEquals(shownTable, Translator.language)) Retranslate();
        float step = speed * Time.deltaTime;
        foreach (var rt in listRect) rt.anchoredPosition -= new Vector2(step, 0f);
        var first = listRect[0];
        if (first.anchoredPosition.X > -listLenght[0]) return;
        if (!allowLoop)
        {
            mesRun = false;
            gameObject.SetActive(false);
            return;
        }
        var last = listRect[^1];
        float x = Math.Max(last.anchoredPosition.X + listLenght[^1] + space, StripWidth);
        first.anchoredPosition = new Vector2(x, first.anchoredPosition.Y);
        float width = listLenght[0];
        listRect.RemoveAt(0);
        listLenght.RemoveAt(0);
        listRect.Add(first);
        listLenght.Add(width);
        string source = listSource[0];
        listSource.RemoveAt(0);
        listSource.Add(source);
    }

    /// <summary>The notices in the language just chosen, each after the one before as it scrolls.</summary>
    private void Retranslate()
    {
        shownTable = Translator.language;
        for (int i = 0; i < listRect.Count; i++)
        {
            var text = listRect[i].GetComponent<Text>();
            if (text == null) continue;
            text.text = Translator.NoticeText(listSource[i]);
            listLenght[i] = text.preferredWidth;
            listRect[i].sizeDelta = new Vector2(listLenght[i], ItemHeight);
            if (i > 0) listRect[i].anchoredPosition = new Vector2(listRect[i - 1].anchoredPosition.X + listLenght[i - 1] + space, listRect[i].anchoredPosition.Y);
        }
    }
}
