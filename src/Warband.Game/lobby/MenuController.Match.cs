using Warband.Game.Match;
using Warband.Platform;
using Warband.Platform.Core;
using Warband.Platform.Services;

namespace Warband.Game.Lobby;

/// <summary>The match fields the game scene reads and writes, the settings mirror and the local set-up records.</summary>
public partial class MenuController
{
    // ---- match (views of the session the match reads) ----
    /// <summary>Everything the match takes from the lobby.</summary>
    public MatchSession session = new();
    public TypePlay typeGame { get => session.Kind; set => session.Kind = value; }
    public string lvOnline { get => session.Level; set => session.Level = value ?? ""; }
    /// <summary>Computer strength; the match uses the weak computer at 0 or below.</summary>
    public int AILevel { get => session.ComputerLevel; set => session.ComputerLevel = value; }
    public bool cancelConnected;
    /// <summary>Whole-game clock in seconds; -1 = none.</summary>
    public float inTime { get => session.WholeGameClock; set => session.WholeGameClock = value; }

    // ---- waiting times ----
    public int maxTimeWaitRoom = 600;
    public int maxTimeWaitTurn = 5;
    public float timeWaitRoom = 30;
    public float timeWaitTurn = 2;

    // ---- the computer's online identity ----
    public string fakeAIID = "";
    public string fakeAIName = "";
    public int fakeAIAvatar = -2;
    public string fakeAICountry = "US";

    // ---- match records ----
    public string[] owedSparepart { get => session.OwnRecord; set => session.OwnRecord = value ?? []; }
    public string[] enemySparepart { get => session.EnemyRecord; set => session.EnemyRecord = value ?? []; }
    public int sideRandom { get => session.LastRecordArmy; set => session.LastRecordArmy = value; }
    public string currentFEN { get => session.ViewerPosition; set => session.ViewerPosition = value ?? ""; }
    public string country = "";

    // ---- in-match counters (the player's own moves and captures, checks given and received) ----
    public int inPawn, inBishop, inKnight, inRock, inQueen, inMove, inChess, inBeChess;

    // ---- settings mirror ----
    public bool audioBack = true, audioAc = true, reduceEf, map2D, guideMove = true, autoSave, recordFull, usingDpad;
    /// <summary>Two players on one machine: the camera turns to the side to move.</summary>
    public bool turnCamera = true;
    public float volumeBack = 1, volumeAc = 1;
    public int ComputerDepth = 1;

    public SceneState currentState = SceneState.InMenu;
    public bool called;
    public bool wel;

    /// <summary>Before a new match: no whole-game clock and the eight in-match counters at zero.</summary>
    public void ResetMatchCounters()
    {
        inTime = -1;
        inPawn = inBishop = inKnight = inRock = inQueen = inMove = inChess = inBeChess = 0;
    }

    /// <summary>Number of items of a player set-up record.</summary>
    public const int RecordLength = 14;

    /// <summary>
    /// The 14-text set-up record of one side: army, avatar, name, map, clock, army again, account,
    /// country and the six loadout texts (king, queen, rook, knight, bishop, pawn).
    /// </summary>
    public string[] CreateDataSparepart(bool isRandom, int side, bool randomMap)
    {
        var select = SelectPlayerController.Instance;
        if (lvOnline.Contains("private")) inTime = 3600;
        if (side != -1 && !isRandom && select != null) select.sideSelected = side;
        var data = new string[RecordLength];
        data[0] = side.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!isRandom)
        {
            data[1] = (select?.avataSelected ?? -2).ToString(System.Globalization.CultureInfo.InvariantCulture);
            string name = StoreHelpers.ReadString(StoreKeys.Name);
            data[2] = name.Length > 0 ? name : PlatformServices.Device.DeviceName;
        }
        else if (typeGame == TypePlay.FakeOnline)
        {
            data[1] = fakeAIAvatar.ToString(System.Globalization.CultureInfo.InvariantCulture);
            data[2] = fakeAIName;
        }
        else
        {
            int avatars = select?.playerAvata.Count ?? 0;
            data[1] = (avatars > 0 ? Rng.Range(0, avatars) : -2).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // the other side is the computer, or the second player on this machine
            data[2] = typeGame == TypePlay.Two ? SecondPlayerName() : "A.I";
        }
        int map = select?.mapSelected ?? 0;
        if (randomMap && select != null && select.playerMap.Count > 0)
        {
            map = Rng.Range(0, select.playerMap.Count);
            select.mapSelected = map;
        }
        data[3] = map.ToString(System.Globalization.CultureInfo.InvariantCulture);
        data[4] = inTime.ToString(System.Globalization.CultureInfo.InvariantCulture);
        data[5] = data[0];
        data[6] = isRandom ? fakeAIID : Web.LoginController.Instance?.strUser ?? "";
        // the second player on this machine shares its country
        data[7] = isRandom && typeGame != TypePlay.Two ? fakeAICountry : country;
        sideRandom = side;
        var models = side >= 0 && select != null && side < select.SidePiece.Count ? LoadoutModels(select.SidePiece[side].PieceSet) : null;
        for (int i = 8; i < RecordLength; i++)
        {
            var spc = models?[i - 8] is { } model ? model.GetComponent<SparepartController>() : null;
            data[i] = spc == null ? (isRandom ? "=-1" : "") : isRandom ? RandomLoadout(spc) : SparepartController.StoredLoadout(spc.Name);
        }
        return data;
    }

    /// <summary>The name of the second player on this machine ("Player 2" in the current language).</summary>
    public static string SecondPlayerName() =>
        (Warband.Game.UI.Translator.ContainKey(PlayerWordKey) ? Warband.Game.UI.Translator.Text(PlayerWordKey) : "Player") + " 2";

    public const string PlayerWordKey = "RANK_PLAYER";

    /// <summary>The models whose loadouts a set-up record carries: king, queen, rook, knight, bishop, pawn.</summary>
    public static GameObject?[] LoadoutModels(PieceSet set) => [set.King, set.Queen, set.Rook, set.Knight, set.Bishop, set.Pawn];

    /// <summary>The computer's equipment: a random item in every slot and a random skill, levels as the model has them.</summary>
    public static string RandomLoadout(SparepartController spc)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var slot in spc.pieceSparepart)
        {
            int n = slot.SparepartItem.Count;
            sb.Append(n > 0 ? Rng.Range(0, n).ToString(System.Globalization.CultureInfo.InvariantCulture) : "x").Append(';');
        }
        sb.Append('=');
        sb.Append(spc.pieceSkill.Count == 0 ? "-1" : Rng.Range(0, spc.pieceSkill.Count).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>Keeps a received opponent record.</summary>
    public void UpdateSparepart(string[] record) => enemySparepart = record;
}
