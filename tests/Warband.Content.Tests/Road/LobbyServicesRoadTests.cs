/*
 * Covers what the lobby gets from outside itself, such as web replies, stored reward marks and
 * device permissions, along with the army previews and their carousel. Web replies, store entries
 * and the device are prepared first and the lobby is entered afterwards, because entering it
 * starts the requests and timers under test. From then on the tests advance the host and read the
 * menu and army selection, using wall-clock time only where pictures are decoded on worker
 * threads.
 */
using Warband.Content.Board;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.Images;
using Warband.Platform.Rendering;
using Warband.Platform.Store;

namespace Warband.Content.Tests.Road;

[Collection("scenes")]
public class LobbyServicesRoadTests
{
    [Fact]
    public void Promotional_images_that_arrive_rotate_every_3_seconds_and_failed_ones_are_skipped()
    {
        using var road = new RoadFixture();
        // The reply is a list of file names, one on each line. broken.png gets no reply of its own
        // below, so loading it is the failing case.
        road.Http.Reply("php/GetListImage.php", "a.png\nbroken.png\nb.png\n");
        road.Http.ReplyBytes("php/ads/a.png", ImageCodec.EncodePng(new ImageData(20, 10)));
        road.Http.ReplyBytes("php/ads/b.png", ImageCodec.EncodePng(new ImageData(30, 10)));
        road.GuestToLobby();
        var menu = road.Menu;
        // the pictures are decoded on worker threads: on a busy machine that takes real time, not frames
        Assert.True(road.Host.RunUntilWallClock(() => menu.promoImage!.gameObject.activeSelf, 20), "the promotional picture shows");
        // Three names were listed and two pictures arrived, so the failed one leaves no empty
        // place in the rotation.
        Assert.Equal(2, menu.lstSprite.Count);
        var first = menu.promoImage.sprite;
        // Just past the first change at 3 seconds. The next 3 seconds pass the second change, and
        // with two pictures that leads back to the first.
        road.Host.RunFor(3.1f);
        Assert.NotSame(first, menu.promoImage.sprite);
        road.Host.RunFor(3f);
        Assert.Same(first, menu.promoImage.sprite);
    }

    [Fact]
    public void Without_promotional_images_the_picture_stays_hidden()
    {
        using var road = new RoadFixture();
        // The word null is sent as plain text; it must not be taken for the name of a picture.
        road.Http.Reply("php/GetListImage.php", "null");
        road.GuestToLobby();
        Assert.Empty(road.Menu.lstSprite);
        Assert.False(road.Menu.promoImage!.gameObject.activeSelf);
    }

    [Fact]
    public void A_reward_mark_stored_as_plain_OK_does_not_count_and_the_monthly_gift_waits_10_seconds_then()
    {
        var store = new MemoryStore();
        // Written before the lobby is entered, since the reward mark is read there. The plain text
        // OK must count as no mark, so the welcome reward still comes.
        store.SetString("REWARD", "OK");
        using var road = new RoadFixture(store);
        road.GuestToLobby();
        Assert.True(road.Menu.wel);
        // Requested while the welcome reward is still pending. Both gifts use the same chest and
        // animator, so the monthly one has to wait its turn.
        road.Menu.OpenMonthReward(300);
        Assert.True(road.RunUntil(() => RoadFixture.IsOpen(road.Menu.treasureAnimator), 8));
        road.Tap("Lobby Canvas/Extras/Treasure/Chest");
        // The welcome reward alone: 300 more at this point would mean that both gifts were paid
        // from one tap.
        Assert.Equal(5000, road.Menu.coinCount);
        road.Host.Step(20);
        road.Tap("Message Canvas/Welcome Reward/OK");
        road.Host.RunFor(1f);
        Assert.True(road.RunUntil(() => RoadFixture.IsOpen(road.Menu.treasureAnimator), 8), "the monthly chest follows");
        road.Tap("Lobby Canvas/Extras/Treasure/Chest");
        // 5000 from the welcome reward plus the 300 asked for above.
        Assert.Equal(5300, road.Menu.coinCount);
        Assert.Equal("+300", road.Menu.monthAmount!.text);
    }

    /// <summary>
    /// Checks the geometry of each preview by the bounds of what is drawn, then follows the preview
    /// cameras as the choice opens and closes.
    /// </summary>
    [Fact]
    public void Each_army_shows_its_sixteen_figures_on_their_ground_only_while_the_army_choice_is_open()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        var items = road.Select.lstSide;
        Assert.Equal(road.Select.SidePiece.Count, items.Count);
        foreach (var item in items)
        {
            var groundObject = item.parent3D!.Find("Formation Ground")!;
            Assert.Equal(item.previewLayer, groundObject.gameObject.layer);
            var ground = groundObject.GetComponent<MeshRenderer>()!.bounds;
            int figures = 0;
            foreach (var child in item.parent3D!)
            {
                // The preview's camera and the ground are children too, and would otherwise be
                // counted and measured as figures.
                if (child.GetComponent<Camera>() != null || child == groundObject) continue;
                figures++;
                // what is drawn of the figure stands on a cell, inside the rim, its feet on the cells
                var renderers = child.GetComponentsInChildren<MeshRenderer>();
                // Starts from the first renderer's bounds, not from an empty box, which would pull
                // the origin into the measured body.
                var body = renderers[0].bounds;
                foreach (var r in renderers) body = body.Encapsulate(r.bounds);
                string where = item.name + " " + child.name + " at " + body.center + ", ground " + ground.center + " ± " + ground.extents;
                // Extents are half sizes, so this compares the distance from the middle with half
                // the ground's width, less the rim and a margin of 0.3 that keeps the figure's
                // centre clear of the edge.
                Assert.True(Math.Abs(body.center.X - ground.center.X) < ground.extents.X - FormationGround.Rim - 0.3f, where);
                Assert.True(Math.Abs(body.center.Z - ground.center.Z) < ground.extents.Z - FormationGround.Rim - 0.3f, where);
                // The lowest point of the figure must meet the top of the ground within 0.06,
                // whether it floats or sinks.
                Assert.True(Math.Abs(body.min.Y - ground.max.Y) < 0.06f, where);
            }
            Assert.Equal(16, figures);
            // With the choice closed the preview cameras must be off, so that armies nobody sees
            // are not drawn.
            Assert.False(item.previewCamera!.enabled);
        }
        Assert.False(Camera.main!.Sees(items[0].previewLayer), "the lobby camera does not see the previews");
        road.Menu.OpenPlayerSide(true);
        road.Host.Step(40);
        Assert.True(items[0].previewCamera!.enabled, "the centred army shows");
        Assert.False(items[1].previewCamera!.enabled, "an army outside the list's window does not");
        road.Menu.DeActive();
        road.Host.Step(30);
        Assert.False(items[0].previewCamera!.enabled);
    }

    [Fact]
    public void A_fling_of_the_army_carousel_snaps_to_the_nearest_army()
    {
        using var road = new RoadFixture();
        road.GuestToLobby();
        road.Menu.OpenPlayerSide(true);
        road.Host.Step(40);
        var scroll = road.Menu.sideScroll!;
        var snap = scroll.GetComponent<GridSnap>()!;
        var content = scroll.content!;
        // At 1.3 cells the nearest stop is 1 cell, 0.3 away, while 2 cells would be 0.7 away.
        content.anchoredPosition = new System.Numerics.Vector2(-snap.cellWidth * 1.3f, 0);
        scroll.velocity = new System.Numerics.Vector2(-900, 0);
        road.Host.Step(1);
        Assert.True(snap.hasTarget);
        // The snap has already taken its target, so the rest of the way must be its own work and
        // not the fling's speed.
        scroll.velocity = System.Numerics.Vector2.Zero;
        Assert.True(road.RunUntil(() => !snap.hasTarget, 3));
        Assert.Equal(-snap.cellWidth, content.anchoredPosition.X, 1);
        // With the content moved by one cell, child 2 is the army in the middle, shown at full
        // size.
        Assert.Equal(1f, content.GetChild(2).localScale.X, 2);
    }

    /// <summary>
    /// Fewer than four fields reject the whole reply and leave the defaults. With four or more, the
    /// extra ones are ignored and an unreadable avatar falls back to -2 while the other fields are
    /// still taken.
    /// </summary>
    [Theory]
    [InlineData("id7;Bruno;5;BR", "id7", "Bruno", 5, "BR")]
    [InlineData("id7;Bruno;x;BR;more", "id7", "Bruno", -2, "BR")]
    [InlineData("id7;Bruno;5", "", "", -2, "US")]
    [InlineData("", "", "", -2, "US")]
    public void The_computer_takes_its_online_identity_from_a_reply_of_four_fields(string reply, string id, string name, int avatar, string country)
    {
        using var road = new RoadFixture();
        road.Http.Reply("php/GetFakeID.php", reply);
        road.GuestToLobby();
        var menu = road.Menu;
        Assert.Equal((id, name, avatar, country), (menu.fakeAIID, menu.fakeAIName, menu.fakeAIAvatar, menu.fakeAICountry));
    }

    [Fact]
    public void Without_the_storage_permission_the_note_opens_once_and_its_button_asks_for_it()
    {
        // Refuses every permission, so the lobby finds the storage permission missing.
        var device = new Warband.Platform.Services.Fakes.FakeDeviceServices { GrantAllPermissions = false };
        using var road = new RoadFixture(device: device);
        road.GuestToLobby();
        road.Host.RunFor(2.5f);
        Assert.True(RoadFixture.IsOpen(road.Menu.permissionAni));
        // The mark is stored once the note has opened, which is how a later start can know that it
        // was already shown.
        Assert.Equal(1, Prefs.GetInt("permission", 0));
        // Opening the note must not ask the device; only the tap on its button below does.
        Assert.Empty(device.PermissionRequests);
        road.Tap("Message Canvas/Permission/OK");
        road.Host.Step(20);
        Assert.False(RoadFixture.IsOpen(road.Menu.permissionAni));
        Assert.Equal([MenuController.PermissionName], device.PermissionRequests);
    }
}
