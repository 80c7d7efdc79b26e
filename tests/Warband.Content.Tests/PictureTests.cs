/*
 * Checks the drawn pictures, the animated faces and the loading of both through the game's
 * resource paths. The picture theory takes its cases from the bank's own path list, so a new
 * picture is tested as soon as it is listed there. Unknown paths must give null for a picture and
 * an empty list for frames. The last class registers the banks first and then loads the same
 * content through Resources.
 */
using Warband.Content.Pictures;
using Warband.Platform.Images;

namespace Warband.Content.Tests;

public class PictureTests
{
    public static TheoryData<string> AllPaths()
    {
        var d = new TheoryData<string>();
        foreach (var p in PictureBank.Paths()) d.Add(p);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Every_picture_is_drawn_with_some_opaque_and_more_than_one_colour(string path)
    {
        var img = PictureBank.Get(path);
        Assert.NotNull(img);
        var colours = new HashSet<int>();
        int opaque = 0;
        // A pixel takes four bytes, with alpha last.
        for (int i = 0; i < img!.Pixels.Length; i += 4)
        {
            if (img.Pixels[i + 3] > 100) opaque++;
            // Packs three channels into one number, so (200, 10, 10) becomes 13109770. Alpha is
            // left out: a colour that differs only in opacity counts once.
            colours.Add(img.Pixels[i] << 16 | img.Pixels[i + 1] << 8 | img.Pixels[i + 2]);
        }
        // More than a twentieth must be opaque; a 64 by 64 picture has 4096 pixels and needs at
        // least 205.
        Assert.True(opaque > img.Width * img.Height / 20, "almost nothing drawn");
        // These two may be a single colour, but still have to pass the opacity check above.
        Assert.True(colours.Count > 1 || path is "UI/Glow" or "UI/Bar", "a single flat colour");
    }

    [Fact]
    public void Avatars_are_at_least_twelve_and_all_different()
    {
        Assert.True(Avatars.All.Length >= 12);
        // Equal pixels give equal hashes, so a repeated avatar makes the set smaller than the
        // list.
        var hashes = Enumerable.Range(0, Avatars.All.Length).Select(i => Hash(PictureBank.Get("Avatars/" + i)!)).ToHashSet();
        Assert.Equal(Avatars.All.Length, hashes.Count);
    }

    [Theory]
    [InlineData("VN", true)]
    [InlineData("us", true)]
    [InlineData("XX", false)]
    [InlineData("", false)]
    [InlineData("../etc", false)]
    public void Flags_exist_by_country_code_and_missing_ones_are_null(string code, bool exists) =>
        Assert.Equal(exists, PictureBank.Get("Flags/" + code) != null);

    [Fact]
    public void Unknown_paths_give_null()
    {
        Assert.Null(PictureBank.Get("Icons/Nope"));
        Assert.Null(PictureBank.Get("Avatars/99"));
        Assert.Null(PictureBank.Get("Pieces2D/Green3"));
        Assert.Null(PictureBank.Get("nothing"));
    }

    [Fact]
    public void Board_top_view_has_a8_light_and_b8_dark()
    {
        var img = PictureBank.Get("Board/TopView")!;
        // Cell 0 is a8, and the cells run along the row, so 1 is b8 and 63 is h1. Sampling the
        // middle keeps clear of the cell's edges.
        var (x, y, w, h) = BoardPicture.CellRect(0);
        var a8 = img.GetPixel(x + w / 2, y + h / 2);
        (x, y, w, h) = BoardPicture.CellRect(1);
        var b8 = img.GetPixel(x + w / 2, y + h / 2);
        Assert.Equal(Palette.LightCell, a8);
        Assert.Equal(Palette.DarkCell, b8);
        (x, y, w, h) = BoardPicture.CellRect(63);
        Assert.Equal(Palette.LightCell, img.GetPixel(x + w / 2, y + h / 2));
    }

    /// <summary>
    /// Covers the pixel bytes but not the width or height. HashCode is seeded per process, so the
    /// values can be compared only within one run.
    /// </summary>
    private static int Hash(ImageData img)
    {
        var h = new HashCode();
        h.AddBytes(img.Pixels);
        return h.ToHashCode();
    }
}

public class FaceTests
{
    [Fact]
    public void Every_face_is_a_folder_of_moving_frames()
    {
        foreach (var folder in Faces.Folders)
        {
            var frames = PictureBank.Frames(folder);
            Assert.Equal(Faces.FrameCount, frames.Count);
            // The arrays are compared by content, so a folder that repeats one still picture
            // fails.
            Assert.NotEqual(frames[0].Pixels, frames[Faces.FrameCount / 4].Pixels);
        }
        Assert.Empty(PictureBank.Frames("GIFs/Nobody"));
        Assert.Empty(PictureBank.Frames("GIFs/"));
    }
}

[Collection("scenes")]
public class ContentBankTests
{
    [Fact]
    public void Pictures_and_sounds_load_as_game_assets_by_path()
    {
        // The paths below resolve through the registered banks, so this has to come before the
        // first load.
        ContentBanks.Register();
        Assert.NotNull(Platform.Core.Resources.Load<Platform.Images.Sprite>("Flags/VN"));
        Assert.Null(Platform.Core.Resources.Load<Platform.Images.Sprite>("Flags/XX"));
        Assert.NotNull(Platform.Core.Resources.Load<Platform.Images.ImageData>("Icons/Coin"));
        // Loading must hand out the bank's own clip and not a second copy.
        Assert.Same(Sounds.SoundBank.Get("Click"), Platform.Core.Resources.Load<Platform.Audio.AudioClip>("Sounds/Click"));
        Assert.NotNull(Platform.Core.Resources.Load<Platform.Audio.AudioClip>("Sounds/Music/Fight"));
        var frames = Platform.Core.Resources.LoadAll<Platform.Images.Sprite>("GIFs/Laugh");
        Assert.Equal(Faces.FrameCount, frames.Length);
        Assert.Equal(Avatars.All.Length, Platform.Core.Resources.LoadAll<Platform.Images.Sprite>("Avatars").Length);
    }
}
