using System.Numerics;
using Warband.Content.Board;
using Warband.Content.Figures;
using Warband.Platform.Core;
using Warband.Platform.Rendering;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// The lobby's centrepiece: the board where the match puts it, with the two free armies standing
/// on it in a game under way, breathing in their idle poses while the camera drifts round.
/// </summary>
public static class LobbyTableau
{
    public const string Name = "Lobby Board";
    public const string FiguresName = "Figures";

    /// <summary>The position on the board, rank 8 first (upper case White, lower case Black).</summary>
    public const string Position = "2r2rk1/pp2qppp/2n1bn2/3p4/3P4/2NBPN2/PPQ2PPP/2R2RK1";

    public static GameObject Build()
    {
        var board = BoardBuilder.Decoration();
        board.name = Name;
        var figures = new GameObject(FiguresName, board.transform);
        int square = 0;
        foreach (char c in Position)
        {
            if (c == '/') continue;
            if (char.IsDigit(c))
            {
                square += c - '0';
                continue;
            }
            Place(figures.transform, c, square++);
        }
        return board;
    }

    private static void Place(Transform parent, char letter, int square)
    {
        bool white = char.IsUpper(letter);
        var kind = char.ToLowerInvariant(letter) switch
        {
            'k' => FigureKind.King,
            'q' => FigureKind.Queen,
            'r' => FigureKind.Rook,
            'b' => FigureKind.Bishop,
            'n' => FigureKind.Knight,
            _ => FigureKind.Pawn,
        };
        var bp = FigureFactory.Build(white ? ArmyId.RoyalGuard : ArmyId.IronHorde, kind);
        var piece = new GameObject($"Figure {letter} {square}", parent);
        piece.transform.position = BoardLayout.CellPosition(square);
        var model = FigureObjects.Create(bp, piece.transform);
        model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, white ? 0 : MathF.PI);
        piece.AddComponent<BlobShadow>().radius = kind is FigureKind.Knight or FigureKind.Rook ? 0.38f : 0.3f;
    }
}
