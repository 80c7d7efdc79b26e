/*
 * Keeps the running totals of results and captures in public fields, with the store as their
 * lasting copy. ReadData fills the fields and the dialog's labels from the store, and SaveData
 * writes the fields back. Call ReadData before changing and saving totals, since the fields start
 * at zero and SaveData would overwrite the stored counts.
 */
using System.Globalization;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>The all-time statistics: kept in encoded entries, shown in the statistics dialog.</summary>
public partial class MenuController
{
    public int alWin, alLose, alDraw, alSurr;
    public int alPawn, alBishop, alKnight, alRock, alQueen;

    /// <summary>
    /// Statistics dialog labels: wins, losses, draws, pawns, bishops, knights, rooks, queens and the
    /// sum of the captures (surrenders are counted but not shown).
    /// </summary>
    public Text?[] statisticLabels = [];

    public void ReadData()
    {
        alWin = StoreHelpers.ReadInt(StoreKeys.Win);
        alLose = StoreHelpers.ReadInt(StoreKeys.Lose);
        alDraw = StoreHelpers.ReadInt(StoreKeys.Draw);
        alSurr = StoreHelpers.ReadInt(StoreKeys.Surrender);
        alPawn = StoreHelpers.ReadInt(StoreKeys.Pawn);
        alBishop = StoreHelpers.ReadInt(StoreKeys.Bishop);
        alKnight = StoreHelpers.ReadInt(StoreKeys.Knight);
        alRock = StoreHelpers.ReadInt(StoreKeys.Rock);
        alQueen = StoreHelpers.ReadInt(StoreKeys.Queen);
        // The cast makes the whole sum long: two counts of 1,500,000,000 give 3,000,000,000, which
        // an int cannot hold.
        long kills = (long)alPawn + alBishop + alKnight + alRock + alQueen;
        ShowStatistic(0, alWin);
        ShowStatistic(1, alLose);
        ShowStatistic(2, alDraw);
        ShowStatistic(3, alPawn);
        ShowStatistic(4, alBishop);
        ShowStatistic(5, alKnight);
        ShowStatistic(6, alRock);
        ShowStatistic(7, alQueen);
        ShowStatistic(8, kills);
    }

    /// <summary>
    /// Stores the fields as they stand; the labels keep their old text until ReadData runs again.
    /// </summary>
    public void SaveData()
    {
        StoreHelpers.SaveInt(StoreKeys.Win, alWin);
        StoreHelpers.SaveInt(StoreKeys.Lose, alLose);
        StoreHelpers.SaveInt(StoreKeys.Draw, alDraw);
        StoreHelpers.SaveInt(StoreKeys.Surrender, alSurr);
        StoreHelpers.SaveInt(StoreKeys.Pawn, alPawn);
        StoreHelpers.SaveInt(StoreKeys.Bishop, alBishop);
        StoreHelpers.SaveInt(StoreKeys.Knight, alKnight);
        StoreHelpers.SaveInt(StoreKeys.Rock, alRock);
        StoreHelpers.SaveInt(StoreKeys.Queen, alQueen);
        // Asked for last, once all nine entries are written.
        RequestProfileUpload();
    }

    /// <summary>Clears the current match's clock and counters.</summary>
    public void ResetData()
    {
        inTime = -1;
        inPawn = inBishop = inKnight = inRock = inQueen = 0;
        inMove = inChess = inBeChess = 0;
    }

    private void ShowStatistic(int index, long value)
    {
        // A missing label or a shorter array is skipped, so the dialog may show fewer values;
        // 1234567 appears as "1,234,567" in any system language.
        if (index < statisticLabels.Length && statisticLabels[index] is { } label && label != null)
            label.text = value.ToString(CoinFormat, CultureInfo.InvariantCulture);
    }
}
