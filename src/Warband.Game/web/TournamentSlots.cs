using Warband.Game.Lobby;
using Warband.Platform.Images;
using Warband.Platform.UI;

namespace Warband.Game.Web;

/// <summary>Draws seats into a bracket's slot images (the lobby's screen and the game scene's dialog share it).</summary>
public static class TournamentSlots
{
    public const string NameChild = "Text", FlagChild = "Image", BadgeChild = "Image (1)";

    /// <summary>
    /// A seat's built-in picture: its avatar, else built-in avatar 1; the player's own seat without a
    /// chosen avatar shows the lobby's default picture, as the lobby does.
    /// </summary>
    public static Sprite? BuiltInPicture(int seat, int avatar)
    {
        var avatars = SelectPlayerController.Instance?.playerAvata;
        if (avatars != null && avatar >= 0 && avatar < avatars.Count) return avatars[avatar].sprite;
        if (seat == 0 && avatar == -2 && MenuController.Instance?.defaultAvatar is { } own) return own;
        return avatars is { Count: > 0 } ? avatars[Math.Min(1, avatars.Count - 1)].sprite : null;
    }

    /// <summary>
    /// The seat's picture in every slot of its path; at the opening place of seats 1..7 also its
    /// name, its country's flag (hidden without a country) and its rank badge.
    /// </summary>
    public static void Fill(IReadOnlyList<Image?> slots, int seat, SpecialTournamentPlayer player)
    {
        foreach (int slot in TournamentBracket.Slots(player.State))
            if (slot < slots.Count && slots[slot] is { } image && image && player.Sprite != null) image.sprite = player.Sprite;
        if (seat is < 1 or > 7 || seat >= slots.Count || slots[seat] is not { } place || !place) return;
        var t = place.transform;
        if (t.Find(NameChild)?.GetComponent<Text>() is { } name)
        {
            name.supportRichText = false;
            name.text = player.Name;
        }
        if (t.Find(FlagChild)?.GetComponent<Image>() is { } flag)
        {
            var sprite = player.CountryCode.Length > 0 ? RankingController.GetFlag(player.CountryCode) : null;
            flag.sprite = sprite;
            flag.gameObject.SetActive(sprite != null);
        }
        if (t.Find(BadgeChild)?.GetComponent<Image>() is { } badge)
        {
            var b = UserLevelRank.Instance?.BadgeFor(player.LevelRank);
            badge.sprite = b;
            badge.gameObject.SetActive(b != null);
        }
    }

    /// <summary>The later slots (8..14) show the empty picture again.</summary>
    public static void Clear(IReadOnlyList<Image?> slots, Sprite? empty)
    {
        for (int slot = TournamentBracket.Seats; slot < slots.Count; slot++)
            if (slots[slot] is { } image && image) image.sprite = empty;
    }
}
