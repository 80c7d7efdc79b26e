using System.Numerics;
using Warband.Content.Pictures;
using Warband.Content.Scenes.MainGame;
using Warband.Game.Web;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Shared;

/// <summary>
/// Builds the rank level on its own canvas (it survives scene loads): the player's badge with its
/// progress bar (shown in the lobby) and the opponent's badge (shown by the match). Move
/// <c>rankSprite</c> and <c>enemyBag</c> to where the scene wants them.
/// </summary>
public static class RankRig
{
    public const int RankOrder = 50;
    public const float EnemyBadgeSize = 24;

    public static UserLevelRank Create()
    {
        if (UserLevelRank.Instance != null) return UserLevelRank.Instance;
        var canvas = UIFactory.CreateCanvas("RankCanvas", RankOrder);
        var sprites = new List<Sprite>(RankBadges.Count);
        for (int i = 0; i < RankBadges.Count; i++)
            if (PictureBank.Get("Ranks/" + i) is { } img) sprites.Add(Sprite.Create(img, "Rank" + i));

        var badge = UIFactory.CreateImage(canvas.transform, "Rank", new Vector2(64, 64), sprites.FirstOrDefault());
        badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = new Vector2(0f, 1f);
        badge.rectTransform.anchoredPosition = new Vector2(250, -40);
        badge.gameObject.AddComponent<Animator>().controller = PopController();
        var bar = UIFactory.CreateSlider(badge.transform, UserLevelRank.SliderChild, new Vector2(64, 8), withHandle: false);
        bar.rectTransform.anchoredPosition = new Vector2(0, -40);
        bar.interactable = false;
        bar.minValue = 0f;
        bar.maxValue = 1f;

        var enemy = UIFactory.CreateRect(canvas.transform, "EnemyRank", new Vector2(EnemyBadgeSize, EnemyBadgeSize));
        // pinned at the end of the rank line inside the opponent's panel, the top left panel of the match
        enemy.anchorMin = enemy.anchorMax = new Vector2(0f, 1f);
        enemy.anchoredPosition = new Vector2(HudLayout.Margin + HudLayout.PanelWidth - EnemyBadgeSize / 2 - 3,
            -(HudLayout.Margin + HudLayout.PanelHeight - EnemyBadgeSize / 2 - 3));
        UIFactory.CreateImage(enemy, "Frame", new Vector2(EnemyBadgeSize, EnemyBadgeSize), null, new Color(0f, 0f, 0f, 0.35f));
        UIFactory.CreateRect(enemy, "Space", Vector2.Zero);
        UIFactory.CreateImage(enemy, "Badge", new Vector2(EnemyBadgeSize - 4, EnemyBadgeSize - 4), sprites.FirstOrDefault());

        var visibility = canvas.gameObject.AddComponent<RankBadgeVisibility>();
        visibility.badge = badge.gameObject;

        var rank = canvas.gameObject.AddComponent<UserLevelRank>();
        rank.sprites = sprites;
        rank.rankSprite = badge;
        rank.enemyBag = enemy.gameObject;
        return rank;
    }

    /// <summary>"Open" makes the badge swell and settle (a level gained).</summary>
    private static AnimatorController PopController()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).Scale("", (0f, Vector3.One));
        var pop = new AnimationClip("Open", 0.5f)
            .Scale("", (0f, Vector3.One), (0.2f, new Vector3(1.35f)), (0.5f, Vector3.One));
        return new AnimatorController("RankBadge")
            .AddState("Idle", idle)
            .AddState("Open", pop)
            .AnyState("Open", UserLevelRank.OpenTrigger)
            .Transition("Open", "Idle", exitTime: 1f);
    }
}
