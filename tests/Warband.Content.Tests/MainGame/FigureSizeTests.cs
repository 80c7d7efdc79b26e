using System.Numerics;
using Warband.Content.Figures;
using Warband.Engine;
using Warband.Game.Match;
using Warband.Platform.Core;
using static Warband.Content.Tests.MainGame.MatchHarness;

namespace Warband.Content.Tests.MainGame;

/// <summary>The board's figures read at a glance from the camera a match starts with.</summary>
[Collection("scenes")]
public sealed class FigureSizeTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 480)]
    public void Even_the_far_pawns_stand_tall_against_their_cells_at_the_default_camera(int width, int height)
    {
        using var m = new MatchHarness(TypePlay.Single, width: width, height: height);
        m.WaitForPlayer();
        var cam = Camera.main!;
        // the on-screen height of a figure against the on-screen width of its cell
        float Ratio(string square)
        {
            var piece = m.Gm.PieceAt(Sq(square))!;
            var model = piece.Model;
            var kind = (FigureKind)(int)piece.pieceType;
            float tall = FigureFactory.Build(ArmyId.RoyalGuard, kind).Height * model.lossyScale.Y;
            var foot = piece.transform.position;
            var low = cam.WorldToScreenPoint(foot);
            var high = cam.WorldToScreenPoint(foot + new Vector3(0, tall, 0));
            var left = cam.WorldToScreenPoint(foot - new Vector3(0.5f, 0, 0));
            var right = cam.WorldToScreenPoint(foot + new Vector3(0.5f, 0, 0));
            return MathF.Abs(high.Y - low.Y) / MathF.Abs(right.X - left.X);
        }
        string report = string.Join(", ", new[] { "a2", "e1", "d1", "a7", "e8", "d8" }.Select(s => s + " " + Ratio(s).ToString("0.00")));
        // the near ranks are seen from high above, the far ones more from the side
        Assert.True(Ratio("a2") >= 0.37f, report);
        Assert.True(Ratio("a7") >= 0.52f, report);
        Assert.True(Ratio("e1") > Ratio("d1"), "the king stands taller than the queen: " + report);
    }
}
