/*
 * Turns an asset path into a picture and keeps the result for the life of the process. Get looks
 * in Cache and on a miss calls Build, which splits the path at its first slash and passes the rest
 * to the class that draws that folder. Paths lists paths for ContentBanks and for WarmUp, which
 * draws them ahead of use, while Frames reads numbered pictures until one is missing. A new kind
 * of picture needs a case in Build to load and an entry in Paths to be listed and warmed.
 */
using System.Collections.Concurrent;
using Warband.Platform.Images;

namespace Warband.Content.Pictures;

/// <summary>
/// Every picture the game shows, by asset path, drawn on first use and kept:
/// "UI/Panel", "UI/Inset", "UI/Button", "UI/ButtonPressed", "UI/ButtonDisabled", "UI/ButtonGold",
/// "UI/ButtonGreen", "UI/ButtonRed", "UI/Bar", "UI/BarFill", "UI/BarTrack", "UI/Glow", "Icons/" + icon name,
/// "Avatars/" + index, "Ranks/" + level, "Top/" + place (0..2), "Flags/" + country code, "Board/TopView" (and "Board/TopViewBlack"),
/// "Pieces2D/" + ("White"|"Black") + kind (0 pawn .. 5 king), "GIFs/" + face + "/" + frame and "GIFs/Skills/" + skill + "/" + frame (see
/// <see cref="Frames"/> for a whole folder), "Maps/0..2" (map previews), "Armies/&lt;id&gt;/Team|Hero|Item"
/// (army backgrounds), "Promo/0..2" (promotional banners), "Store/" + product picture.
/// </summary>
public static class PictureBank
{
    /// <summary>
    /// Null is stored as well, so an unknown path is not examined again. Keys are case-sensitive
    /// and taken as written: "Flags/vn" and "Flags/VN" hold two separate drawings of one flag.
    /// </summary>
    private static readonly ConcurrentDictionary<string, ImageData?> Cache = new();

    /// <summary>
    /// Two threads that miss together may both run Build, but one result is kept and both receive
    /// it. Callers share that instance, so a change to its pixels would show everywhere. If Build
    /// throws, nothing is stored and the next call tries again.
    /// </summary>
    public static ImageData? Get(string path) => Cache.GetOrAdd(path, Build);

    public static IEnumerable<string> Paths()
    {
        foreach (var n in new[] { "Panel", "Inset", "Button", "ButtonPressed", "ButtonDisabled", "ButtonGold", "ButtonGreen", "ButtonRed", "Bar", "BarFill", "Glow" })
            yield return "UI/" + n;
        foreach (var n in Icons.Names) yield return "Icons/" + n;
        for (int i = 0; i < Avatars.All.Length; i++) yield return "Avatars/" + i;
        for (int i = 0; i < RankBadges.Count; i++) yield return "Ranks/" + i;
        for (int i = 0; i < TopBadges.Count; i++) yield return "Top/" + i;
        foreach (var code in Flags.Codes) yield return "Flags/" + code;
        yield return "Board/TopView";
        yield return "Board/TopViewBlack";
        for (int k = 0; k < 6; k++) { yield return "Pieces2D/White" + k; yield return "Pieces2D/Black" + k; }
        foreach (var folder in Faces.Folders)
            for (int f = 0; f < Faces.FrameCount; f++) yield return folder + "/" + f;
        foreach (var p in SkillPictures.Paths()) yield return p;
        for (int m = 0; m < 3; m++) yield return "Maps/" + m;
        // The path holds the enum's number, and Build accepts it only below ArmyStyles.All.Length,
        // so an army without a style entry would be listed but load as null.
        foreach (var army in Enum.GetValues<Figures.ArmyId>())
            foreach (var part in new[] { "Team", "Hero", "Item" }) yield return $"Armies/{(int)army}/{part}";
        for (int p = 0; p < CataloguePictures.PromoCount; p++) yield return "Promo/" + p;
        foreach (var n in StorePictures.Names) yield return "Store/" + n;
        foreach (var n in PlatformIcons.Names) yield return "Platforms/" + n;
    }

    /// <summary>Every picture of an asset folder in order (a face animation's frames); empty when there are none.</summary>
    public static IReadOnlyList<ImageData> Frames(string folder)
    {
        folder = folder.TrimEnd('/');
        var list = new List<ImageData>();
        // There is no upper limit: the loop relies on Build answering null past the last frame.
        // "GIFs/Happy" gives frames 0 to 15 and stops at 16, and a gap in the numbers would end
        // the list early.
        for (int f = 0; ; f++)
        {
            var img = Get(folder + "/" + f);
            if (img == null) break;
            list.Add(img);
        }
        return list;
    }

    /// <summary>Draws everything now (in parallel), so later look-ups are free.</summary>
    public static void WarmUp() => Parallel.ForEach(Paths(), p => Get(p));

    private static ImageData? Build(string path)
    {
        // Only the first slash counts here: "GIFs/Happy/3" becomes folder "GIFs" and name
        // "Happy/3", and the deeper folders split the name again. A path without a slash has no
        // folder and gives null.
        int slash = path.IndexOf('/');
        if (slash < 0) return null;
        string folder = path[..slash], name = path[(slash + 1)..];
        switch (folder)
        {
            case "UI":
                return name switch
                {
                    "Panel" => UiSkin.Panel(),
                    "Inset" => UiSkin.Inset(),
                    "Button" => UiSkin.Button(ButtonLook.Normal),
                    "ButtonPressed" => UiSkin.Button(ButtonLook.Pressed),
                    "ButtonDisabled" => UiSkin.Button(ButtonLook.Disabled),
                    "ButtonGold" => UiSkin.Button(ButtonLook.Gold),
                    "ButtonGreen" => UiSkin.Button(ButtonLook.Green),
                    "ButtonRed" => UiSkin.Button(ButtonLook.Red),
                    "Bar" => UiSkin.Bar(false),
                    "BarFill" => UiSkin.Bar(true),
                    "BarTrack" => UiSkin.BarTrack(),
                    "Glow" => UiSkin.Glow(),
                    _ => null,
                };
            case "Icons":
                return Icons.Names.Contains(name) ? Icons.Draw(name) : null;
            case "Avatars":
                // The parsed number is checked against the array before the draw. "Avatars/01"
                // also parses to 1, and is cached under its own path.
                return int.TryParse(name, out int a) && a >= 0 && a < Avatars.All.Length ? Avatars.Draw(a) : null;
            case "Ranks":
                return int.TryParse(name, out int r) && r >= 0 && r < RankBadges.Count ? RankBadges.Draw(r) : null;
            case "Top":
                return int.TryParse(name, out int t) && t >= 0 && t < TopBadges.Count ? TopBadges.Draw(t) : null;
            case "Flags":
                return Flags.Draw(name);
            case "Board":
                return name switch { "TopView" => BoardPicture.Draw(false), "TopViewBlack" => BoardPicture.Draw(true), _ => null };
            case "Maps":
                // Text that is not a whole number is refused here; the range is left to
                // CataloguePictures.Map.
                return int.TryParse(name, out int map) ? CataloguePictures.Map(map) : null;
            case "Store":
                return StorePictures.Draw(name);
            case "Platforms":
                return PlatformIcons.Draw(name);
            case "Promo":
                return int.TryParse(name, out int promo) ? CataloguePictures.Promo(promo) : null;
            case "Armies":
                {
                    int cut = name.IndexOf('/');
                    return cut > 0 && int.TryParse(name[..cut], out int army) && army >= 0 && army < Figures.ArmyStyles.All.Length
                        ? CataloguePictures.Army((Figures.ArmyId)army, name[(cut + 1)..]) : null;
                }
            case "GIFs":
                {
                    int cut = name.IndexOf('/');
                    // Tested before the face names, because "Skills" is not among them and the
                    // check further down would answer null.
                    if (name.StartsWith("Skills/", StringComparison.Ordinal))
                    {
                        var skillPath = name["Skills/".Length..];
                        int at = skillPath.IndexOf('/');
                        // The skill name ends at the slash and the frame follows, so "Abc/3" gives
                        // "Abc" and 3; whether they exist is left to SkillPictures.Draw.
                        return at > 0 && int.TryParse(skillPath[(at + 1)..], out int sf) ? SkillPictures.Draw(skillPath[..at], sf) : null;
                    }
                    if (cut < 0 || !Faces.Names.Contains(name[..cut])) return null;
                    return int.TryParse(name[(cut + 1)..], out int frame) && frame >= 0 && frame < Faces.FrameCount ? Faces.Draw(name[..cut], frame) : null;
                }
            case "Pieces2D":
                bool white = name.StartsWith("White", StringComparison.Ordinal);
                // Both prefixes are five letters, so the same cut leaves the kind: "White3" gives
                // 3 with white true, "Black3" gives 3 with white false.
                string rest = white ? name[5..] : name.StartsWith("Black", StringComparison.Ordinal) ? name[5..] : "";
                return int.TryParse(rest, out int k) && k is >= 0 and < 6 ? PieceIcons.Draw(k, white) : null;
            default:
                return null;
        }
    }
}
