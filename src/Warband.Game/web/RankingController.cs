using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Store;
using Warband.Platform.UI;

namespace Warband.Game.Web;

/// <summary>
/// The lobby's ranking screen: the player's own position (as a top badge when it is one of the
/// first places) and the top 25 of a board, one row per player.
/// </summary>
public sealed class RankingController : Component
{
    public const int TopRows = 25;
    public const string UserRankKey = "UserRank";

    public static RankingController? Instance { get; private set; }

    public ItemRank? itemRank;
    public GameObject? loadingRank;
    public Color odd = new(1f, 1f, 1f, 0.06f), even = new(1f, 1f, 1f, 0.12f);
    /// <summary>Badges of the top positions, the first position first.</summary>
    public List<Sprite> spriteTop = new();
    public Ranking[] listRanking = [];
    public Image? rankUser;
    [NonCopied] public List<ItemRank> lstRank = new();
    /// <summary>The board code the screen opens with (the first board button's).</summary>
    public string firstBoard = "*";

    static RankingController() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake()
    {
        Instance = this;
        rankUser?.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The screen opens: the own position, then the first board's list.</summary>
    public void Open()
    {
        GetRank();
        GetTop(firstBoard);
    }

    public void GetRank()
    {
        var connector = Connector.Instance;
        if (connector == null) return;
        StartRoutine(connector.GetRank((ok, position) =>
        {
            if (!ok) return;
            Prefs.SetInt(UserRankKey, position);
            Prefs.Flush();
            CheckRank();
        }));
    }

    public void CheckRank()
    {
        if (rankUser == null) return;
        int position = Prefs.GetInt(UserRankKey, -1);
        bool shown = position >= 0 && position < spriteTop.Count;
        if (shown) rankUser.sprite = spriteTop[position];
        rankUser.gameObject.SetActive(shown);
    }

    /// <summary>Bound to the board buttons with their board code.</summary>
    public void GetTop(string type)
    {
        var connector = Connector.Instance;
        if (connector == null) return;
        loadingRank?.SetActive(true);
        StartRoutine(connector.GetTop(TopRows, type, (_, rows) => ShowRows(rows)));
    }

    private void ShowRows(Ranking[] rows)
    {
        loadingRank?.SetActive(false);
        foreach (var row in lstRank)
            if (row != null) Destroy(row.gameObject);
        lstRank.Clear();
        listRanking = rows;
        Prefs.SetInt(UserRankKey, -1);
        if (itemRank != null)
        {
            for (int i = 0; i < rows.Length; i++)
            {
                var copy = Instantiate(itemRank.gameObject, itemRank.transform.parent);
                var row = copy.GetComponent<ItemRank>()!;
                row.UpdateData(i, null);
                copy.SetActive(true);
                lstRank.Add(row);
            }
            itemRank.gameObject.SetActive(false);
        }
    }

    /// <summary>The flag picture of a country code ("Flags/" + code); null when the game has none.</summary>
    public static Sprite? GetFlag(string flag) =>
        string.IsNullOrEmpty(flag) ? null : Resources.Load<Sprite>("Flags/" + flag);
}
