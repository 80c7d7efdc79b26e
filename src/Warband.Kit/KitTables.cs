using Warband.Engine;

namespace Warband.Kit;

/// <summary>Makes sure the rules engine's process-wide tables exist before a kit board or search uses them.</summary>
internal static class KitTables
{
    private static readonly object Gate = new();
    private static bool _ready;

    public static void Ensure()
    {
        if (_ready) return;
        lock (Gate)
        {
            if (_ready) return;
            // The engine fills its tables in its static constructors; touching them is enough.
            _ = Magics.MagicMoveRook.Length + Zobrist.SideToPlay.Length + MvvLva.Table.Length;
            _ready = true;
        }
    }
}
