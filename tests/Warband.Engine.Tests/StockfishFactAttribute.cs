namespace Warband.Engine.Tests;

/// <summary>A test that needs /usr/games/stockfish; skipped with a message when it is not installed.</summary>
public sealed class StockfishFactAttribute : FactAttribute
{
    public StockfishFactAttribute()
    {
        if (!StockfishProcess.Available)
            Skip = $"{StockfishProcess.DefaultPath} is not installed (./test.sh installs the stockfish package)";
    }
}
