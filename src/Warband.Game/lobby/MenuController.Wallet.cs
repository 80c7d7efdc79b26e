using System.Globalization;
using Warband.Game.UI;
using Warband.Platform.Animation;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>The wallet (coins and hints) and the store helpers the other subsystems call through the lobby controller.</summary>
public partial class MenuController
{
    public const string AddCoinTrigger = "AddCoin";
    public const string CoinFormat = "#,##0";

    public int coinCount;
    public int hintCount;

    // the lobby's coin display (lobby scene objects)
    public Text? textCoinLobby;
    public Text? textCoinShop;
    public Animator? coinBadge;
    // the match's coin display (set by the match scene; the lobby's objects are not used during a match)
    public Text? matchCoinLabel;
    public Animator? matchCoinBag;

    public static string StringToBase64(string? text) => StoreHelpers.StringToBase64(text);
    public static string Base64ToString(string? text) => StoreHelpers.Base64ToString(text);
    public static string ReadString(string key) => StoreHelpers.ReadString(key);
    public static void SaveString(string key, string? value) => StoreHelpers.SaveString(key, value);
    public static string BoolConvert(bool value) => StoreHelpers.BoolConvert(value);
    public static bool ConvertBool(string? text) => StoreHelpers.ConvertBool(text);

    /// <summary>Reads coins and hints from the store (lobby start).</summary>
    public void ReadWallet()
    {
        coinCount = StoreHelpers.ReadInt(StoreKeys.Coins);
        hintCount = StoreHelpers.ReadInt(StoreKeys.Hints);
    }

    /// <summary>
    /// Adds coins (a negative amount spends; callers check the balance first), stores them, refreshes the
    /// display, congratulates in the lobby when asked, and asks for a profile upload.
    /// </summary>
    public void GetCoins(int quantity, bool withCongra)
    {
        coinCount += quantity;
        StoreHelpers.SaveInt(StoreKeys.Coins, coinCount);
        UpdateMoney();
        if (currentState == SceneState.InMenu && quantity > 0 && withCongra)
            ShowCongratulations(WithAmount("IAP_CONGRATULAT_COINS", quantity));
        RequestProfileUpload();
    }

    public void GetHint(int quantity)
    {
        hintCount += quantity;
        StoreHelpers.SaveInt(StoreKeys.Hints, hintCount);
        if (currentState == SceneState.InMenu && quantity > 0)
            ShowCongratulations(WithAmount("IAP_CONGRATULAT_HINTS", quantity));
        RequestProfileUpload();
    }

    /// <summary>Shows the coins in the lobby's labels, or during a match in the match's coin label.</summary>
    public void UpdateMoney()
    {
        var shown = coinCount.ToString(CoinFormat, CultureInfo.InvariantCulture);
        if (currentState == SceneState.InMenu)
        {
            if (textCoinLobby != null) textCoinLobby.text = shown;
            if (textCoinShop != null) textCoinShop.text = shown;
            if (coinBadge != null) coinBadge.SetTrigger(AddCoinTrigger);
        }
        else
        {
            if (matchCoinLabel != null) matchCoinLabel.text = shown;
            if (matchCoinBag != null) matchCoinBag.SetTrigger(AddCoinTrigger);
        }
    }

    private static string WithAmount(string key, int quantity) =>
        Translator.Text(key).Replace("%d", quantity.ToString(CultureInfo.InvariantCulture));

    /// <summary>The lobby's message box (implemented with OpenCongratulations by the lobby's own file).</summary>
    partial void ShowCongratulations(string text);

    /// <summary>The profile upload after a change (implemented by the login side with LoginController.AutoSync).</summary>
    partial void RequestProfileUpload();
}
