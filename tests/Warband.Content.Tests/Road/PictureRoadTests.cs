/*
 * Takes a player's own avatar picture from an in-memory folder through the chooser, decoder, store
 * and upload, and checks the refusals on the same path. The private file source becomes
 * PictureFiles.Current before the game starts, and two helpers build the PNG bytes it serves. One
 * test works through the chooser panel; the other hands a path straight to PickerController, so
 * only loading is exercised.
 */
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Store;

namespace Warband.Content.Tests.Road;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which these need:
/// PictureFiles.Current, Prefs and the scene controllers are static.
/// </summary>
[Collection("scenes")]
public class PictureRoadTests
{
    private sealed class Files : IPictureFiles
    {
        public readonly Dictionary<string, byte[]> Pictures = new();
        public string StartFolder => "/pics";
        public bool IsFolder(string path) => path is "/" or "/pics";
        public string? Parent(string folder) => folder == "/" ? null : "/";
        /// <summary>
        /// Cutting six characters removes the "/pics/" prefix, so "/pics/me.png" is listed as
        /// "me.png" while the full path stays the key for Read. Keys must therefore start with
        /// "/pics/".
        /// </summary>
        public IReadOnlyList<PictureEntry> List(string folder) =>
            folder == "/pics" ? Pictures.Keys.Select(k => new PictureEntry(k[6..], k, false)).ToList() : [];
        public byte[]? Read(string path) => Pictures.GetValueOrDefault(path);
    }

    private static byte[] Png(int w, int h) => ImageCodec.EncodePng(new ImageData(w, h));

    /// <summary>A PNG header claiming a size, followed by nothing the decoder could use.</summary>
    private static byte[] HugePngHeader(int w, int h)
    {
        // The pixel data still belongs to a 4 by 4 picture and the header's checksum is not
        // renewed, so the refusal for size has to come from the header and not from a finished
        // decode.
        var small = Png(4, 4);
        var bytes = small.ToArray();
        // IHDR width and height sit at bytes 16..23, big-endian
        BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(w)).CopyTo(bytes, 16);
        BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(h)).CopyTo(bytes, 20);
        return bytes;
    }

    [Fact]
    public void A_chosen_picture_is_scaled_stored_uploaded_and_becomes_the_lobby_avatar()
    {
        var files = new Files();
        // Bringing the height from 768 to 512 makes the width 1024 * 512 / 768 = 682.67, which is
        // cut to the 682 expected below.
        files.Pictures["/pics/me.png"] = Png(1024, 768);
        PictureFiles.Current = files;
        try
        {
            using var road = new RoadFixture();
            road.Http.Reply("php/CustomAvatar.php", "Done");
            road.GuestToLobby();
            road.Menu.PlayerAvata();
            road.Host.Step(20);
            road.Select.userAvatarItem!.OnClick();
            road.Host.Step(20);
            var chooser = PickerController.Instance!.chooser!;
            Assert.True(chooser.panel!.IsInState("Open"), "no picture yet: the chooser opens");
            Assert.Equal(-2, road.Select.avataSelected);
            Assert.Single(chooser.entries);
            // a folder typed into the path field opens; Up leads out of it
            chooser.pathField!.text = "/";
            chooser.Confirm();
            Assert.Equal("/", chooser.folder);
            chooser.Show("/pics");
            chooser.Up();
            Assert.Equal("/", chooser.folder);
            chooser.Show("/pics");
            chooser.entries[0].Press();
            Assert.Equal("/pics/me.png", chooser.pathField!.text);
            chooser.Confirm();
            // decoded, scaled and encoded off the main thread
            Assert.True(road.Host.RunUntilWallClock(() => Prefs.HasKey("AVATAR") && road.Http.RequestsTo("php/CustomAvatar.php").Count == 1, 30));
            road.Host.Step(20);
            string stored = Prefs.GetString("AVATAR", "");
            var decoded = ImageTools.DecodingTexture(stored)!;
            Assert.Equal((682, 512), (decoded.Width, decoded.Height));
            Assert.Equal(stored, road.Select.strMyAvatar);
            Assert.Equal("True", Prefs.GetString("LOADED_AVATAR", ""));
            Assert.Single(road.Http.RequestsTo("php/CustomAvatar.php"));

            road.Select.userAvatarItem.OnClick();
            road.Host.Step(20);
            Assert.Equal(-1, road.Select.avataSelected);
            Assert.Equal(-1, Prefs.GetInt("AVATAR_INDEX", 0));
            Assert.True(road.Host.RunUntilWallClock(() => road.Menu.avatarImage!.sprite?.width == 256, 30));
        }
        finally
        {
            // The source is static and would otherwise stay in place for later tests. The fixture
            // is declared inside the try, so the game is disposed before this runs.
            PictureFiles.Current = null;
        }
    }

    [Theory]
    [InlineData("text", "PICK_NOT_IMAGE")]
    [InlineData("huge", "PICK_TOO_LARGE")]
    [InlineData("missing", "PICK_NOT_IMAGE")]
    public void Files_that_are_not_pictures_or_too_large_are_refused_and_nothing_is_stored(string kind, string refusal)
    {
        var files = new Files();
        files.Pictures["/pics/a.png"] = kind switch
        {
            "text" => "hello, not a picture"u8.ToArray(),
            "huge" => HugePngHeader(5000, 4000),
            _ => Png(8, 8),
        };
        PictureFiles.Current = files;
        try
        {
            using var road = new RoadFixture();
            road.GuestToLobby();
            using var log = Debug.Capture();
            // The missing case asks for a path that is not in the dictionary, so Read returns null
            // and the loader must treat that like bytes that are no picture.
            PickerController.Instance!.ReceiveFilename(kind == "missing" ? "/pics/none.png" : "/pics/a.png");
            Assert.True(road.Host.RunUntilWallClock(() => PickerController.Instance.lastRefusal.Length > 0, 30));
            // Extra frames give a late store or upload the chance to show before the checks that
            // neither happened.
            road.Host.Step(20);
            Assert.Equal(refusal, PickerController.Instance.lastRefusal);
            Assert.Contains(log.Lines, l => l.StartsWith("Failed to load texture url:file://"));
            Assert.True(RoadFixture.IsOpen(road.Menu.congratulations), "the player is told why");
            Assert.False(Prefs.HasKey("AVATAR"));
            Assert.Empty(road.Http.RequestsTo("php/CustomAvatar.php"));
        }
        finally
        {
            PictureFiles.Current = null;
        }
    }
}
