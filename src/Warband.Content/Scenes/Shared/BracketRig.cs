using System.Numerics;
using Warband.Content.Ui;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Shared;

/// <summary>
/// The eight-seat bracket, drawn the same in the lobby's tournament screen and the match's dialog
/// between two matches: the opening places down both sides (pairs 0-1, 2-3 on the left, 4-5, 6-7
/// on the right), the round winners towards the middle and the champion's place in the centre,
/// joined by gold lines. Each place is an image whose picture the tournament sets.
/// </summary>
public static class BracketRig
{
    public const float SeatSize = 46, InnerSize = 46, ChampionSize = 72;
    private const float SeatX = 330, PairX = 222, SemiX = 118, RowPitch = 74;

    /// <summary>What a place shows while nobody has reached it.</summary>
    public static Sprite? EmptyPicture => UiKit.Picture("UI/Inset");

    /// <summary>Builds the bracket (760 x 330) centred at <paramref name="at"/> of <paramref name="parent"/>; returns the 15 place images.</summary>
    public static List<Image?> Build(Transform parent, Vector2 at)
    {
        var root = UIFactory.CreateRect(parent, "Bracket", new Vector2(760, 330));
        UiKit.Place(root, at);
        var t = root.transform;
        var slots = new List<Image?>(new Image?[TournamentBracket.SlotCount]);
        Lines(t);
        for (int seat = 0; seat < TournamentBracket.Seats; seat++) slots[seat] = Seat(t, seat);
        for (int k = 0; k < 4; k++)
        {
            float side = k < 2 ? -1 : 1;
            slots[8 + k] = Place(t, "Slot " + (8 + k), new Vector2(side * PairX, k % 2 == 0 ? RowPitch : -RowPitch), InnerSize);
        }
        slots[12] = Place(t, "Slot 12", new Vector2(-SemiX, 0), InnerSize);
        slots[13] = Place(t, "Slot 13", new Vector2(SemiX, 0), InnerSize);
        var trophy = UIFactory.CreateImage(t, "Trophy", new Vector2(44, 44), UiKit.Icon("Trophy"), UiColors.Gold);
        trophy.raycastTarget = false;
        UiKit.Place(trophy.rectTransform, new Vector2(0, 78));
        slots[14] = Place(t, "Slot 14", Vector2.Zero, ChampionSize, gold: true);
        UiKit.Label(t, "Champion", "SPECIAL_CHAMPION_SLOT", new Vector2(150, 22), new Vector2(0, -54), 14).color = UiColors.Gold;
        return slots;
    }

    public static Vector2 SeatPosition(int seat)
    {
        float side = seat < 4 ? -1 : 1;
        int row = seat % 4;
        return new Vector2(side * SeatX, 1.5f * RowPitch - row * RowPitch);
    }

    /// <summary>A dark strip across a dialog (the stake bar, the next match's panels, the result's note); it takes no taps.</summary>
    public static Image Strip(Transform parent, string name, Vector2 size, float y)
    {
        var strip = UIFactory.CreateImage(parent, name, size, null, UiColors.PanelDeep);
        strip.raycastTarget = false;
        UiKit.Place(strip.rectTransform, new Vector2(0, y));
        return strip;
    }

    /// <summary>An opening place: the picture, the seat's name under it, its flag and rank badge on two corners.</summary>
    private static Image Seat(Transform parent, int seat)
    {
        var at = SeatPosition(seat);
        var img = Place(parent, "Slot " + seat, at, SeatSize);
        var t = img.transform;
        if (seat == 0)
        {
            // the player's own place
            var you = UiKit.Label(t, "You", "SPECIAL_YOU", new Vector2(96, 18), new Vector2(0, -SeatSize / 2 - 10), 13);
            you.color = UiColors.Gold;
            return img;
        }
        var name = UiKit.Text(t, TournamentSlots.NameChild, "", new Vector2(104, 18), new Vector2(0, -SeatSize / 2 - 10), 12);
        name.color = UiColors.Text;
        var flag = UIFactory.CreateImage(t, TournamentSlots.FlagChild, new Vector2(20, 13), null, Color.white);
        flag.raycastTarget = false;
        UiKit.Place(flag.rectTransform, new Vector2(-SeatSize / 2 + 4, -SeatSize / 2 + 5));
        flag.gameObject.SetActive(false);
        var badge = UIFactory.CreateImage(t, TournamentSlots.BadgeChild, new Vector2(20, 20), null, Color.white);
        badge.raycastTarget = false;
        UiKit.Place(badge.rectTransform, new Vector2(SeatSize / 2 - 3, SeatSize / 2 - 3));
        badge.gameObject.SetActive(false);
        return img;
    }

    /// <summary>A place: a rim and the picture inside it.</summary>
    private static Image Place(Transform parent, string name, Vector2 at, float size, bool gold = false)
    {
        var rim = UIFactory.CreateImage(parent, name + " Rim", new Vector2(size + 6, size + 6), null, gold ? UiColors.Gold : new Color(0.78f, 0.64f, 0.33f, 0.85f));
        rim.raycastTarget = false;
        UiKit.Place(rim.rectTransform, at);
        var img = UIFactory.CreateImage(parent, name, new Vector2(size, size), EmptyPicture, Color.white);
        img.raycastTarget = false;
        UiKit.Place(img.rectTransform, at);
        return img;
    }

    /// <summary>The gold lines from every pair to its winner's place, and on to the champion.</summary>
    private static void Lines(Transform parent)
    {
        foreach (float side in new[] { -1f, 1f })
        {
            for (int pair = 0; pair < 2; pair++)
            {
                float top = SeatPosition(pair * 2).Y, bottom = SeatPosition(pair * 2 + 1).Y, mid = (top + bottom) / 2;
                float joinX = (SeatX + PairX) / 2 + 8;
                foreach (float y in new[] { top, bottom }) Horizontal(parent, side, SeatX - SeatSize / 2, joinX, y);
                Vertical(parent, side * joinX, bottom, top);
                Horizontal(parent, side, joinX, PairX + InnerSize / 2, mid);
            }
            float semiJoin = (PairX + SemiX) / 2 + 6;
            foreach (float y in new[] { RowPitch, -RowPitch }) Horizontal(parent, side, PairX - InnerSize / 2, semiJoin, y);
            Vertical(parent, side * semiJoin, -RowPitch, RowPitch);
            Horizontal(parent, side, semiJoin, SemiX + InnerSize / 2, 0);
            Horizontal(parent, side, SemiX - InnerSize / 2, ChampionSize / 2 + 3, 0);
        }
    }

    private static readonly Color LineColor = new(0.85f, 0.68f, 0.3f, 0.7f);

    private static void Horizontal(Transform parent, float side, float fromX, float toX, float y)
    {
        float a = Math.Min(fromX, toX), b = Math.Max(fromX, toX);
        var line = UIFactory.CreateImage(parent, "Line", new Vector2(b - a, 3), null, LineColor);
        line.raycastTarget = false;
        UiKit.Place(line.rectTransform, new Vector2(side * (a + b) / 2, y));
    }

    private static void Vertical(Transform parent, float x, float fromY, float toY)
    {
        var line = UIFactory.CreateImage(parent, "Line", new Vector2(3, Math.Abs(toY - fromY) + 3), null, LineColor);
        line.raycastTarget = false;
        UiKit.Place(line.rectTransform, new Vector2(x, (fromY + toY) / 2));
    }
}
