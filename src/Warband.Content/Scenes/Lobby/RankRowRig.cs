/*
 * Builds one ranking row and the matching line of column titles. Both read their x positions from
 * Columns, so a title stands over its values only if Header and Build get the same narrow flag.
 * Build attaches an ItemRank to the row and hands it every widget it creates; texts start empty,
 * and the highlight, medal and flag start hidden, until the item is filled. Value and Picture are
 * the shared ways to make a cell, centred on its column and on the row's middle.
 */
using System.Numerics;
using Warband.Content.Ui;
using Warband.Game.Web;
using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// One ranking row (the ranking screen's and the tournament standings'): place or medal, avatar,
/// flag, name, rank-level badge and the statistics columns. The narrow form leaves out losses and
/// surrenders.
/// </summary>
public static class RankRowRig
{
    public const float Height = 38f;

    /// <summary>Column centres from the row's left edge, in the order of <see cref="Headers"/>.</summary>
    public static float[] Columns(bool narrow) => narrow
        ? [22, 58, 92, 0, 250, 292, 0, 334, 0, 382]
        : [26, 66, 104, 0, 330, 388, 446, 504, 562, 630];

    /// <summary>Header keys by column (place, avatar, flag, name, level, won, lost, drawn, gave up, experience).</summary>
    public static readonly string[] Headers = ["RANK_PLACE", "", "", "RANK_PLAYER", "RANK_LEVEL_SHORT", "RANK_WIN", "RANK_LOSE", "RANK_DRAW", "RANK_SURR", "RANK_EXP"];

    /// <summary>
    /// The name is placed by left edge and width, which is why its entry in Columns is 0 in both
    /// forms. Narrow it spans 112 to 232, wide 126 to 306, ending before the level badge centred at
    /// 250 or 330.
    /// </summary>
    public static float NameLeft(bool narrow) => narrow ? 112 : 126;
    public static float NameWidth(bool narrow) => narrow ? 120 : 180;

    public static ItemRank Build(Transform parent, string name, float width, bool narrow)
    {
        var row = UIFactory.CreateImage(parent, name, new Vector2(width, Height), null, new Color(1, 1, 1, 0.06f));
        row.raycastTarget = false;
        var item = row.gameObject.AddComponent<ItemRank>();
        // Cells below pick their column by fixed index, so a change of order in Columns must be
        // repeated here and in Headers.
        var cols = Columns(narrow);

        var bg = UIFactory.CreateImage(row.transform, "Highlight", Vector2.Zero, null, new Color(UiColors.Gold.r, UiColors.Gold.g, UiColors.Gold.b, 0.16f));
        bg.rectTransform.Stretch();
        bg.raycastTarget = false;
        bg.gameObject.SetActive(false);
        item.BG = bg.gameObject;

        item.index = Value(row.transform, "Place", cols[0], 40, TextAnchor.MiddleCenter);
        item.index.color = UiColors.TextDim;
        // The medal shares column 0 with the place number and starts hidden, so that the two do
        // not cover each other.
        item.rank = Picture(row.transform, "Medal", cols[0], new Vector2(30, 30));
        item.rank.gameObject.SetActive(false);
        item.avatar = Picture(row.transform, "Avatar", cols[1], new Vector2(30, 30));
        item.avatar.sprite = UiKit.Picture("Avatars/0");
        item.flag = Picture(row.transform, "Flag", cols[2], new Vector2(27, 18));
        item.flag.gameObject.SetActive(false);
        item.name = UiKit.Text(row.transform, "Name", "", new Vector2(NameWidth(narrow), 30), Vector2.Zero, 16, TextAnchor.MiddleLeft);
        // The position is a centre, hence left edge plus half the width: 112 + 60 = 172 in the
        // narrow form.
        UiKit.Place(item.name.rectTransform, new Vector2(NameLeft(narrow) + NameWidth(narrow) / 2, 0), 0, 0.5f);
        item.levelRank = Picture(row.transform, "Level", cols[4], new Vector2(28, 28));
        item.win = Value(row.transform, "Win", cols[5], 54, TextAnchor.MiddleCenter);
        // In the narrow form lose and surrender are left unassigned, and their columns are 0; code
        // that fills the item has to allow for that.
        if (!narrow) item.lose = Value(row.transform, "Lose", cols[6], 54, TextAnchor.MiddleCenter);
        item.draw = Value(row.transform, "Draw", cols[7], 54, TextAnchor.MiddleCenter);
        if (!narrow) item.surrender = Value(row.transform, "Surrender", cols[8], 54, TextAnchor.MiddleCenter);
        item.exp = Value(row.transform, "Exp", cols[9], 70, TextAnchor.MiddleCenter);
        item.exp.color = UiColors.Gold;
        return item;
    }

    /// <summary>The column titles over the rows.</summary>
    public static void Header(Transform parent, float width, Vector2 pos, bool narrow)
    {
        var head = UIFactory.CreateRect(parent, "Header", new Vector2(width, 24));
        UiKit.Place(head, pos);
        var cols = Columns(narrow);
        for (int i = 0; i < Headers.Length; i++)
        {
            // Skips the untitled avatar and flag columns, and in the narrow form columns 6 and 8,
            // whose 0 means left out. Column 3 is exempt because its 0 only means that the name is
            // placed by NameLeft.
            if (Headers[i].Length == 0 || (narrow && cols[i] == 0 && i != 3)) continue;
            float x = i == 3 ? NameLeft(narrow) + NameWidth(narrow) / 2 : cols[i];
            var label = UiKit.Label(head, Headers[i], Headers[i], new Vector2(i == 3 ? NameWidth(narrow) : 58, 22), Vector2.Zero, 13,
                i == 3 ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter);
            UiKit.Place(label.rectTransform, new Vector2(x, 0), 0, 0.5f);
            label.color = UiColors.TextDim;
        }
    }

    private static Text Value(Transform row, string name, float x, float w, TextAnchor align)
    {
        var t = UiKit.Text(row, name, "", new Vector2(w, 30), Vector2.Zero, 16, align);
        UiKit.Place(t.rectTransform, new Vector2(x, 0), 0, 0.5f);
        return t;
    }

    private static Image Picture(Transform row, string name, float x, Vector2 size)
    {
        var img = UIFactory.CreateImage(row, name, size, null, Color.white);
        img.raycastTarget = false;
        // Keeps pictures of other proportions from being stretched to the cell.
        img.preserveAspect = true;
        UiKit.Place(img.rectTransform, new Vector2(x, 0), 0, 0.5f);
        return img;
    }
}
