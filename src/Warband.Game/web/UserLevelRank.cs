using Warband.Game.Lobby;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Store;
using Warband.Platform.UI;
using Warband.Platform;

namespace Warband.Game.Web;

/// <summary>
/// The local rank level: every finished match counts towards the next level (three wins, or ten
/// matches), shown as a badge with a progress bar. One for the whole process; a later copy
/// destroys itself.
/// </summary>
public sealed class UserLevelRank : Component
{
    public const int WinsPerLevel = 3;
    public const int BattlesPerLevel = 10;
    public const string SliderChild = "Slider";
    public const string OpenTrigger = "Open";

    public static UserLevelRank? Instance { get; private set; }

    public int currentLevel;
    /// <summary>The rank badges by level.</summary>
    public List<Sprite> sprites = new();
    /// <summary>The player's badge; its child "Slider" is the progress bar (0 .. 1).</summary>
    public Image? rankSprite;
    /// <summary>The opponent's badge in a match; its third child is the badge picture.</summary>
    public GameObject? enemyBag;

    static UserLevelRank() => EngineRuntime.AddResetHook(() => Instance = null);

    protected override void Awake()
    {
        if (!ProcessWide.KeepFirst(this, Instance)) return;
        Instance = this;
        // it lives on a root of its own (its own canvas), which is what survives scene loads
        if (transform.parent != null) Debug.LogWarning("UserLevelRank is not on a root object; it will end with its scene");
        currentLevel = Prefs.GetInt(StoreKeys.CurrentRankLevel, 0);
        UpdateLevelRank(false, true);
        UpdateSpriteRank();
        if (rankSprite != null) rankSprite.gameObject.SetActive(true);
        HideOrShowEnemy(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Counts a finished match (<paramref name="isUpdate"/> false) or only refreshes the bar.</summary>
    public void UpdateLevelRank(bool isWin, bool isUpdate)
    {
        int wins = Math.Max(0, Prefs.GetInt(StoreKeys.SuccessiveWin, 0));
        int battles = Math.Max(0, Prefs.GetInt(StoreKeys.TotalBattle, 0));
        if (!isUpdate)
        {
            if (isWin) wins++;
            if (wins >= WinsPerLevel)
            {
                UpgradeLevelRank();
                wins = battles = 0;
            }
            else if (++battles >= BattlesPerLevel)
            {
                UpgradeLevelRank();
                wins = battles = 0;
            }
        }
        SetBar(Math.Max(battles / (float)BattlesPerLevel, wins / (float)WinsPerLevel));
        Prefs.SetInt(StoreKeys.SuccessiveWin, wins);
        Prefs.SetInt(StoreKeys.TotalBattle, battles);
        Prefs.Flush();
    }

    public void UpgradeLevelRank()
    {
        currentLevel++;
        Prefs.SetInt(StoreKeys.CurrentRankLevel, currentLevel);
        Prefs.Flush();
        if (rankSprite != null && rankSprite.GetComponent<Animator>() is { } anim) anim.SetTrigger(OpenTrigger);
        Invoke(nameof(UpdateSpriteRank), 0.5f);
    }

    public void UpdateSpriteRank()
    {
        if (rankSprite != null && BadgeFor(currentLevel) is { } badge) rankSprite.sprite = badge;
    }

    /// <summary>Shows or hides the opponent's badge with a random picture (the opponent's real level is not known).</summary>
    public void HideOrShowEnemy(bool show)
    {
        if (enemyBag == null) return;
        enemyBag.SetActive(show);
        if (sprites.Count == 0 || enemyBag.transform.childCount < 3) return;
        if (enemyBag.transform.GetChild(2).GetComponent<Image>() is { } picture)
            picture.sprite = sprites[Rng.Range(0, sprites.Count)];
    }

    /// <summary>The badge of a level, clamped to the badges there are; null without badges.</summary>
    public Sprite? BadgeFor(int level) =>
        sprites.Count == 0 ? null : sprites[Math.Clamp(level, 0, sprites.Count - 1)];

    /// <summary>The progress shown on the bar.</summary>
    public float barValue { get; private set; }

    private void SetBar(float value)
    {
        barValue = value;
        if (rankSprite == null) return;
        var bar = rankSprite.transform.Find(SliderChild);
        if (bar == null) return;
        if (bar.GetComponent<Slider>() is { } slider) slider.value = value;
        else if (bar.GetComponent<Image>() is { } fill) fill.fillAmount = value;
    }
}
