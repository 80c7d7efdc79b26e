using System.Globalization;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Web;

/// <summary>One row of a ranking: position, name, statistics, country flag, avatar and rank-level badge.</summary>
public sealed class ItemRank : Component
{
    public Text? index;
    public new Text? name;
    public Text? win, lose, draw, surrender, exp;
    public Image? avatar, rank, flag, levelRank;
    /// <summary>The highlight of the first row.</summary>
    public GameObject? BG;

    /// <summary>The account whose picture this row shows (a late download for another row is dropped).</summary>
    private string pictureOf = "";

    public void UpdateData(int index, Ranking? data)
    {
        var ranking = RankingController.Instance;
        BG?.SetActive(index == 0);
        var tops = ranking?.spriteTop;
        if (rank != null)
        {
            bool top = tops != null && index < tops.Count;
            if (top) rank.sprite = tops![index];
            rank.gameObject.SetActive(top);
        }
        data ??= ranking != null && index >= 0 && index < ranking.listRanking.Length ? ranking.listRanking[index] : null;
        if (data == null) return;
        if (levelRank != null && UserLevelRank.Instance?.BadgeFor(data.LevelRank) is { } badge) levelRank.sprite = badge;
        var inv = CultureInfo.InvariantCulture;
        Set(this.index, (index + 1).ToString(inv));
        if (ranking != null && GetComponent<Image>() is { } background) background.color = index % 2 == 1 ? ranking.even : ranking.odd;
        // a player who never chose a name is shown by the service's public identifier
        Set(name, data.Name.Length > 0 ? data.Name : data.IDDevice);
        Set(win, data.Win.ToString(inv));
        Set(lose, data.Lose.ToString(inv));
        Set(draw, data.Draw.ToString(inv));
        Set(exp, data.Exp.ToString(inv));
        Set(surrender, data.Surrender.ToString(inv));
        if (flag != null)
        {
            var sprite = data.CountryCode.Length > 0 ? RankingController.GetFlag(data.CountryCode) : null;
            flag.sprite = sprite;
            flag.gameObject.SetActive(sprite != null);
        }
        LoadImage(data.IDDevice, data.Avatar);
    }

    private static void Set(Text? label, string text)
    {
        if (label == null) return;
        label.supportRichText = false;
        label.text = text;
    }

    /// <summary>-1: the player's uploaded picture (downloaded, quarter size); a built-in index: that avatar; else the template's picture.</summary>
    public void LoadImage(string id, int index)
    {
        pictureOf = id;
        if (avatar == null) return;
        if (index == -1)
        {
            Connector.Instance?.DownloadCustomAvatar(id, text =>
            {
                if (this == null || pictureOf != id) return;
                OnDownloadComplete(text);
            });
            return;
        }
        var avatars = SelectPlayerController.Instance?.playerAvata;
        if (index >= 0 && avatars != null && index < avatars.Count && avatars[index].sprite is { } sprite) avatar.sprite = sprite;
    }

    public void OnDownloadComplete(string text)
    {
        if (avatar == null) return;
        var asked = pictureOf;
        ImageTools.SpriteFromStringAsync(text, 0.25f, sprite =>
        {
            if (sprite != null && avatar != null && pictureOf == asked) avatar.sprite = sprite;
        });
    }
}
