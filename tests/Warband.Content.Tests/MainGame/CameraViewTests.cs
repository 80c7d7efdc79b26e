/*
 * Checks where the match camera points after moves, and after a drag followed by Reset View. Each
 * test builds its own MatchHarness and waits for the player's turn before reading the camera,
 * because the opening flight moves it first. Angles go through Yaw so that they can be compared
 * whatever number of full turns they hold.
 */
using Warband.Game.Match;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame;

[Collection("scenes")]
public sealed class CameraViewTests
{
    /// <summary>
    /// The remainder keeps the sign of x in C#, hence the second step: -5 becomes 355 and 725
    /// becomes 5.
    /// </summary>
    private static float Yaw(float x) => ((x % 360f) + 360f) % 360f;

    [Theory]
    [InlineData(true, 180f)]
    [InlineData(false, 0f)]
    public void Two_players_see_the_board_from_the_side_to_move_unless_the_setting_is_off(bool turnCamera, float blackYaw)
    {
        using var m = new MatchHarness(TypePlay.Two, setUp: menu => menu.turnCamera = turnCamera);
        var cam = CameraController.Instance!;
        m.WaitForPlayer();
        // the opening flight ends a little past the usual view
        Assert.True(Yaw(cam.x) < 3f || Yaw(cam.x) > 357f);
        // White's move hands the turn to Black, so the yaw should settle at 180 with turnCamera on
        // and stay at 0 with it off.
        m.Play(Sq("e2"), Sq("e4"));
        m.Host.RunFor(1.5f);
        Assert.Equal(blackYaw, Yaw(cam.x), 2f);
        m.Play(Sq("e7"), Sq("e5"));
        m.Host.RunFor(1.5f);
        Assert.True(Yaw(cam.x) < 2f || Yaw(cam.x) > 358f);
    }

    [Fact]
    public void Reset_view_brings_an_orbited_camera_back_to_the_usual_view()
    {
        using var m = new MatchHarness(TypePlay.Single);
        var cam = CameraController.Instance!;
        m.WaitForPlayer();
        var start = cam.transform.position;
        m.Host.Drag(new System.Numerics.Vector2(900, 600), new System.Numerics.Vector2(700, 450), 20);
        m.Host.Step(5);
        Assert.True(System.Numerics.Vector3.Distance(start, cam.transform.position) > 0.5f, "the drag turned the camera");
        Assert.True(m.Host.TapObject("Reset View"));
        m.Host.RunFor(1.5f);
        Assert.Equal(0f, Yaw(cam.x), 0.01f);
        Assert.Equal(CameraController.ViewPitch, cam.y, 0.01f);
        Assert.True(System.Numerics.Vector3.Distance(start, cam.transform.position) < 0.5f, "back to the view the opening left");
    }
}
