/*
 * Builds a match from the menu's choices: start position, armies, equipment records, board,
 * panels, map and computer player. Initialization drives it once per match, and its order matters,
 * since the armies and records must be settled before CreateBoard makes pieces from them.
 * CreateBoard lays out the cells, loads the position and calls UpdateBoard, which can be called
 * again to bring the piece objects back in line with the position. LoadInfo then asks for the
 * players' info texts, whose answers come back through callbacks.
 */
using System.Globalization;
using Warband.Engine;
using Warband.Game.AI;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Platform.Core;
using Warband.Platform.Services;
using Warband.Platform.Store;
using Warband.Platform.Threading;

namespace Warband.Game.Match;

/// <summary>Match set-up: armies and records by kind, the cells, the pieces, the panels and the computer player.</summary>
public partial class GameManager
{
    /// <summary>The saved game's store entry: position, clock and army index separated by ';'.</summary>
    public const string SavedGameKey = "DATA_GAME";

    /// <summary>
    /// The three fields of the saved game, or null when the entry does not split into exactly three
    /// or its position could not start a match (a damaged or edited entry).
    /// </summary>
    public static string[]? ReadSavedGame()
    {
        // The field count is tested first, so the position check runs only on a three-part entry.
        // The clock field is not checked here; Initialization parses it and ignores a bad one.
        var fields = Prefs.GetString(SavedGameKey, "").Split(';');
        return fields.Length == 3 && IsPlayableFen(fields[0]) ? fields : null;
    }

    /// <summary>
    /// Needs mySide and the menu's match kind to be set beforehand. A repeated call only works out
    /// StartingFen again and returns.
    /// </summary>
    public void Initialization()
    {
        var menu = MenuController.Instance;
        var select = SelectPlayerController.Instance;
        StartingFen = menu?.lvOnline == "d" ? DuelStartFen(menu.typeGame) : FEN.Default;
        if (wasInitialization) return;
        wasInitialization = true;
        ownerSide = mySide;

        CameraController.Instance?.ChangeSide(mySide, false);
        // behind the match cover for a few seconds, then the opening flight
        if (Warband.Game.UI.FadeMenu.Instance is { } fade && coverSeconds > 0) fade.FadeIn(LiftCover);
        else StartRoutine(DelayAction(coverSeconds, LiftCover));
        Warband.Game.UI.AudioController.Instance?.ChangeBG("game");

        var kind = menu?.typeGame ?? TypePlay.Single;
        if (kind == TypePlay.None)
        {
            // Kind None continues the saved game: its position replaces the start chosen above,
            // and its clock goes to the menu. Without a usable save the earlier start stands.
            if (ReadSavedGame() is { } save)
            {
                StartingFen = save[0];
                // SaveGame writes the clock in the invariant culture, so it must be read the same
                // way; 12.5 would be misread where the comma is the decimal sign.
                if (menu != null && float.TryParse(save[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var t)) menu.inTime = t;
            }
            else if (string.IsNullOrEmpty(StartingFen)) StartingFen = FEN.Default;
        }

        switch (kind)
        {
            case TypePlay.Online or TypePlay.FakeOnline or TypePlay.Tournament or TypePlay.Private:
                enemySparepart = menu?.enemySparepart ?? [];
                owedSparepart = menu?.owedSparepart ?? [];
                // The opponent's army index is the first field of their record, with army 0 when
                // it is missing or not a number.
                PlaceArmies(select, select?.sideSelected ?? 0, IntAt(enemySparepart, 0, 0));
                break;
            case TypePlay.None or TypePlay.Single or TypePlay.Two:
                int enemy = select?.RandomSide(ColorSide.None) ?? 0;
                PlaceArmies(select, select?.sideSelected ?? 0, enemy);
                if (menu != null)
                {
                    // Local kinds have no record from another player, so both are made here and
                    // handed to the menu as well, leaving menu and match with the same data.
                    enemySparepart = menu.CreateDataSparepart(true, enemy, true);
                    owedSparepart = menu.CreateDataSparepart(false, select?.sideSelected ?? 0, true);
                    menu.enemySparepart = enemySparepart;
                    menu.owedSparepart = owedSparepart;
                }
                break;
            case TypePlay.Viewer:
                owedSparepart = menu?.owedSparepart ?? [];
                enemySparepart = menu?.enemySparepart ?? [];
                if (select != null)
                {
                    // A viewer has no side of their own: the owed record dresses White and the
                    // enemy record Black, whatever mySide is. Unreadable indexes fall back to
                    // armies 0 and 1.
                    WhitePieces = ArmyAt(select, IntAt(owedSparepart, 0, 0))?.PieceSet ?? WhitePieces;
                    BlackPieces = ArmyAt(select, IntAt(enemySparepart, 0, 1))?.PieceSet ?? BlackPieces;
                }
                if (menu != null && menu.currentFEN.Length > 0) StartingFen = menu.currentFEN;
                break;
        }

        // Only the player's own army adds its bonus, on top of what the totals already hold.
        if (select != null && ArmyAt(select, select.sideSelected) is { } own)
        {
            if (own.modification == Modification.EXP) bonusEXP += own.bonus;
            else if (own.modification == Modification.Coin) bonusCoin += own.bonus;
        }

        CreateBoard();
        // Turns the flat view so the player's side is at the bottom: mySide 1 gives 0 degrees,
        // mySide 0 gives 180.
        if (camera2D != null) camera2D.localEulerAngles = new System.Numerics.Vector3(90, 180 - 180 * mySide, 0);
        if (map2D?.GetComponent<Warband.Platform.Rendering.SpriteRenderer>() is { } flat && map2DSides.Count == 2 && map2DSides[mySide == 1 ? 0 : 1] is { } side)
            flat.sprite = side;
        UpdateAvata();
        CreateMap(select);
        LoadInfo();

        if (NewAI.Instance is { } ai)
        {
            ai.Host = this;
            if (!playWithComputer) ai.InitBoard(NewAI.BoardMode.PlayerVsPlayer, 2, 4);
            else
            {
                // No menu counts as level 0, so it gets the weak settings 1 and 2 instead of 4 and
                // 4.
                bool weak = (menu?.AILevel ?? 0) < 1;
                ai.InitBoard(mySide == 1 ? NewAI.BoardMode.PlayerVsEngine : NewAI.BoardMode.EngineVsPlayer,
                    (byte)(weak ? 1 : 4), (byte)(weak ? 2 : 4));
            }
            // the kit board starts from the standard position; follow a different start (a continued
            // game, with the moves that led there when they were saved)
            if (StartingFen != FEN.Default)
            {
                ai.Player._abstractBoard = record.Count > 0 ? KitBoardOf(record) : new Warband.Kit.KitBoard(StartingFen);
                // The turn flag is held apart from the board, so it has to be copied again after
                // the board is replaced.
                ai.Player.whiteTurnToMove = ai.Player._abstractBoard.WhiteToMove;
            }
        }
    }

    /// <summary>
    /// The duel position: the one the room chose, or for a duel on this device one of the duel
    /// positions (drawn once per match); the standard position when there is none.
    /// </summary>
    private string DuelStartFen(TypePlay kind)
    {
        // Kinds played through a room use the room's position if a match can start from it, and
        // never draw one locally.
        if (kind is not (TypePlay.Single or TypePlay.Two or TypePlay.None))
            return OnlineMatchLink.Current is { } link && IsPlayableFen(link.FEN) ? link.FEN : FEN.Default;
        if (duelStartsStandard) return FEN.Default;
        // The draw is kept, standard fallback included, so a second call in the same match gives
        // the same position.
        if (localDuelFen.Length == 0)
        {
            string drawn = SelectPlayerController.Instance?.RandomFEN() ?? "";
            localDuelFen = IsPlayableFen(drawn) ? drawn : FEN.Default;
        }
        return localDuelFen;
    }

    private string localDuelFen = "";

    /// <summary>A position text a match can start from (see <see cref="PositionCheck"/>).</summary>
    public static bool IsPlayableFen(string fen) => PositionCheck.IsLegal(fen);

    private void LiftCover()
    {
        // The fade, the delayed routine and SkipOpening can each arrive here; the first one lifts
        // the cover and the others do nothing.
        if (coverLifted) return;
        coverLifted = true;
        cover?.SetActive(false);
        // the opening flight, unless the match has already begun without it (a scripted start)
        if (CameraController.Instance is { waitStartZoom: true } cam) cam.ChangeSide(mySide, true);
        ChessDummyController.Instance?.GameStart("Open");
    }

    /// <summary>
    /// Maps own and enemy armies to colours, with mySide 1 meaning White. An index outside the army
    /// list leaves that colour's present set in place.
    /// </summary>
    private void PlaceArmies(SelectPlayerController? select, int ownArmy, int enemyArmy)
    {
        if (select == null) return;
        var own = ArmyAt(select, ownArmy)?.PieceSet;
        var other = ArmyAt(select, enemyArmy)?.PieceSet;
        if (mySide == 1)
        {
            if (own != null) WhitePieces = own;
            if (other != null) BlackPieces = other;
        }
        else
        {
            if (own != null) BlackPieces = own;
            if (other != null) WhitePieces = other;
        }
    }

    private static PieceSide? ArmyAt(SelectPlayerController select, int index) =>
        index >= 0 && index < select.SidePiece.Count ? select.SidePiece[index] : null;

    /// <summary>
    /// Returns the fallback when the record is too short or the field is not a whole number.
    /// </summary>
    private static int IntAt(string[] record, int index, int fallback) =>
        index < record.Length && int.TryParse(record[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <summary>
    /// Cells come first because pieces are parented to them, then the position, then the turn read
    /// from it, and last the piece objects.
    /// </summary>
    public void CreateBoard()
    {
        DragingFrom = -1;
        CellsObj = new Transform?[64];
        PieceObj = new Transform?[64];
        if (cellObj != null)
        {
            var template = cellObj.transform;
            var origin = template.localPosition;
            for (int i = 0; i < 64; i++)
            {
                var cell = Instantiate(cellObj, template.parent);
                cell.SetActive(true);
                // Column is i % 8 and row is i / 8, both counted away from the template in the
                // negative direction. Cell 10 is column 2, row 1, so it lies two X offsets and one
                // Z offset from the origin.
                cell.transform.localPosition = new System.Numerics.Vector3(origin.X - offset.X * (i % 8), offset.Y, origin.Z - offset.Z * (i / 8));
                var cc = cell.GetComponent<CellController>();
                cc?.UpdateData(i);
                // An odd sum of column and row takes the black colour: cell 0 is white, cell 1
                // black, cell 8 black and cell 9 white.
                if (cc?.Cell2D != null) cc.Cell2D.color = (i % 8 + i / 8) % 2 == 1 ? black : white;
                // its markers, a piece and one taking it
                cell.transform.ReserveChildren(cell.transform.childCount + 2);
                CellsObj[i] = cell.transform;
            }
            // Hidden only after the copying; the template itself is not one of the 64 cells.
            cellObj.SetActive(false);
        }
        InitChess(StartingFen);
        StartRecord();
        turn = board!.SideToPlay;
        if (MenuController.Instance?.typeGame == TypePlay.Viewer && OnlineMatchLink.Current is { } link)
        {
            // Replays the moves made so far so a viewer joins at the current position. The turn is
            // read again afterwards because the moves may have changed it.
            foreach (var m in link.hisMove) TryToMove(m.from, m.to);
            wasUpdateHis = true;
            turn = board!.SideToPlay;
        }
        UpdateBoard();
    }

    /// <summary>Makes the piece objects match the position (creates missing ones, removes stale ones).</summary>
    public void UpdateBoard()
    {
        for (int i = 0; i < 64; i++)
        {
            int code = GetPieceAt(i);
            // An empty square passes no template, which makes CreatePiece clear a leftover object
            // and stop; the slot -1 is never used. Codes from 1 up to the white king are White's,
            // higher ones Black's.
            if (code == Defs.Empty) CreatePiece(null, i, -1, true, 1);
            else if (code <= Defs.WKing) CreatePiece(Template(WhitePieces, code), i, Slot(code), true, 1);
            else CreatePiece(Template(BlackPieces, code), i, Slot(code), false, 1);
        }
        // The position may have changed, so the check notice is brought up to date with it.
        ChessCheck();
    }

    /// <summary>The army's template for a piece code (either colour).</summary>
    public static GameObject? Template(PieceSet set, int code) => ((code - 1) % 6) switch
    {
        0 => set.Pawn,
        1 => set.Knight,
        2 => set.Bishop,
        3 => set.Rook,
        4 => set.Queen,
        _ => set.King,
    };

    /// <summary>Equipment slot of a piece kind: King 0, Queen 1, Rook 2, Knight 3, Bishop 4, Pawn 5.</summary>
    public static int Slot(int code) => ((code - 1) % 6) switch
    {
        0 => 5,
        1 => 3,
        2 => 4,
        3 => 2,
        4 => 1,
        _ => 0,
    };

    /// <summary>
    /// Puts the right piece object on a square and can be repeated at little cost: an object whose
    /// whoIam already matches the position is kept. A different one is released first, and a null
    /// template leaves the square empty.
    /// </summary>
    public void CreatePiece(GameObject? piece, int index, int numbered, bool isWhite, float scale)
    {
        if (!OnBoard(index)) return;
        var existing = PieceObj[index];
        if (existing != null)
        {
            var p = existing.GetComponent<Piece>();
            if (p != null && p.whoIam == GetPieceAt(index)) return;
            // A piece already in its Die state is left to finish and merely dropped from PieceObj;
            // an object with no Piece component is destroyed outright.
            if (p != null && p.currentState != PieceState.Die) p.UndoEffectDie();
            else if (p == null) Destroy(existing.gameObject);
            PieceObj[index] = null;
        }
        if (piece == null || CellsObj[index] == null) return;
        var copy = Instantiate(piece, CellsObj[index]);
        copy.SetActive(true);
        copy.transform.localPosition = System.Numerics.Vector3.Zero;
        if (scale != 1) copy.transform.localScale *= scale;
        if (copy.transform.childCount > 0)
            copy.transform.GetChild(0).localEulerAngles = new System.Numerics.Vector3(0, isWhite ? 0 : 180, 0);
        var pc = copy.GetComponent<Piece>();
        if (pc != null)
        {
            // Later calls compare this code with the position to decide whether the object can
            // stay.
            pc.whoIam = GetPieceAt(index);
            // World angles are set, not local ones, so the flat symbol stands upright for the
            // viewing side whatever its parents' rotation.
            if (pc.piece2D != null) pc.piece2D.transform.eulerAngles = new System.Numerics.Vector3(90, 0, (1 - mySide) * 180);
        }
        PieceObj[index] = copy.transform;
        if (copy.GetComponent<IPieceEquipment>() is { } equipment && numbered >= 0)
        {
            bool mine = isWhite == (mySide == 1);
            var record = mine ? owedSparepart : enemySparepart;
            // Equipment starts at field 8 of the record, in Slot order: the king (slot 0) reads
            // field 8 and a pawn (slot 5) field 13. A shorter record passes an empty text.
            equipment.CreateSparepart(numbered + 8 < record.Length ? record[numbered + 8] : "", mine);
        }
    }

    private void CreateMap(SelectPlayerController? select)
    {
        if (select == null || select.playerMap.Count == 0) return;
        // A stale or bad choice still gives a map: with 3 maps, 7 becomes 2 and -1 becomes 0.
        int index = Math.Clamp(select.mapSelected, 0, select.playerMap.Count - 1);
        var map = select.playerMap[index];
        if (map.transform != null)
        {
            terrianBoard = Instantiate(map.transform);
            terrianBoard.SetActive(true);
        }
        if (map.skyBox != null && Camera.main is { } cam) cam.skyMaterial = map.skyBox;
    }

    public void HideSingle() => HideAll(hideInSingle);

    public void HideOnline() => HideAll(hideInOnline);

    public void HideViewer() => HideAll(hideWithViewer);

    public void HideDuelMode() => HideAll(hideInDuelMode);

    private static void HideAll(List<GameObject> list)
    {
        foreach (var go in list)
            if (go != null) go.SetActive(false);
    }

    /// <summary>The two players' panels: avatar, flag and name from the set-up records.</summary>
    public void UpdateAvata()
    {
        var select = SelectPlayerController.Instance;
        FillPanel(owedSparepart, avatarOwed, flagOwed, nameOwed, select, own: true);
        FillPanel(enemySparepart, avatarEnemy, flagEnemy, nameEnemy, select, own: false);
    }

    /// <summary>
    /// Reads field 1 as avatar index, 2 as name, 6 as account and 7 as flag. Fewer than three
    /// fields leave the panel as it was, and the later fields are optional.
    /// </summary>
    private static void FillPanel(string[] record, Warband.Platform.UI.Image? avatar, Warband.Platform.UI.Image? flag, Warband.Platform.UI.Text? name,
        SelectPlayerController? select, bool own)
    {
        if (record.Length < 3) return;
        if (avatar != null && select != null && int.TryParse(record[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int a))
        {
            if (a == -1) ShowUploadedPicture(avatar, select, own, record.Length > 6 ? record[6] : "");
            else if (select.playerAvata.Count > 0)
            {
                // An index outside the list shows the last picture: with 10 pictures, 12 gives
                // number 9. The value -1 was handled above as an uploaded picture.
                var entry = a >= 0 && a < select.playerAvata.Count ? select.playerAvata[a] : select.playerAvata[^1];
                if (entry.sprite != null) avatar.sprite = entry.sprite;
            }
        }
        if (flag != null && record.Length > 7)
        {
            var sprite = record[7].Length > 0 ? Resources.Load<Warband.Platform.Images.Sprite>("Flags/" + record[7]) : null;
            flag.sprite = sprite;
            // The flag object is hidden when its field is empty or no image of that name loads, so
            // no blank frame remains.
            flag.gameObject.SetActive(sprite != null);
        }
        if (name != null) name.text = record[2];
    }

    /// <summary>
    /// A player's own picture (avatar -1) at half size: the side's picture text when it is there,
    /// else, for the opponent, downloaded by account identifier; a text that does not decode changes nothing.
    /// </summary>
    private static void ShowUploadedPicture(Warband.Platform.UI.Image avatar, SelectPlayerController select, bool own, string account)
    {
        string text = own ? select.strSeverAvatar : select.strClientAvatar;
        if (text.Length > 0)
        {
            if (MenuController.SpriteFromString(text, 0.5f) is { } sprite) avatar.sprite = sprite;
            // Returns even when the text did not decode, so a picture text that is present is
            // never followed by a download.
            return;
        }
        if (own || account.Length == 0 || Web.Connector.Instance is not { } connector) return;
        connector.DownloadCustomAvatar(account, picture =>
        {
            if (picture.Length == 0 || avatar == null) return;
            // Kept so that the next time the panel is filled the picture comes from this text
            // without another download.
            select.strClientAvatar = picture;
            if (MenuController.SpriteFromString(picture, 0.5f) is { } sprite) avatar.sprite = sprite;
        });
    }

    /// <summary>Asks the web service for the two players' info texts; local kinds show an unknown rank.</summary>
    public void LoadInfo()
    {
        var kind = MenuController.Instance?.typeGame ?? TypePlay.Single;
        // unknown until the service answers, in the language chosen by now
        if (owedRank != null) owedRank.text = RankText("?");
        // The question mark has to be set before this call, because without a connector the
        // callback runs at once. The id is field 6 of the record, or empty when the record is
        // shorter.
        RequestInfo(owedSparepart.Length > 6 ? owedSparepart[6] : "", OnLoadCompleted2);
        if (kind is TypePlay.None or TypePlay.Single or TypePlay.Two)
        {
            if (enemyRank != null) enemyRank.text = RankText("?");
            return;
        }
        RequestInfo(enemySparepart.Length > 6 ? enemySparepart[6] : "", OnLoadCompleted);
    }

    private static void RequestInfo(string id, Action<string> callback)
    {
        if (Web.Connector.Instance is { } connector) connector.LoadInfo(id, callback);
        else callback("");
    }

    /// <summary>
    /// The plain name serves the opponent's panel and the one ending in 2 the player's own.
    /// </summary>
    public void OnLoadCompleted(string text) => ShowInfo(text, enemyRank, infoLoading, infoContent);

    public void OnLoadCompleted2(string text) => ShowInfo(text, owedRank, infoLoading2, infoContent2);

    /// <summary>A player panel's rank line in the current language ("RANK:" where a table lacks the word).</summary>
    public static string RankText(string rank) =>
        (Warband.Game.UI.Translator.ContainKey(RankKey) ? Warband.Game.UI.Translator.Text(RankKey) : "RANK:") + " " + rank;

    public const string RankKey = "GAME_RANK";

    private void ShowInfo(string text, Warband.Platform.UI.Text? rank, GameObject? loading, Warband.Platform.UI.Text? content)
    {
        // The answer may come long after the request; this stops it when the manager itself
        // compares equal to null by then.
        if (this == null) return;
        var parts = text.Split('=');
        // The rank is the sixth part, so a=b=c=d=e=12 shows 12. Shorter texts keep the question
        // mark, while the loading sign still goes and the text is still shown, one part per line.
        if (parts.Length > 5 && rank != null) rank.text = RankText(parts[5]);
        loading?.SetActive(false);
        if (content != null) content.text = text.Replace("=", "\n");
    }

    /// <summary>
    /// A missing menu counts as local, in line with the Single default used elsewhere in the
    /// set-up.
    /// </summary>
    private static bool LocalKind => MenuController.Instance?.typeGame is null or TypePlay.None or TypePlay.Single or TypePlay.Two;

    public void SeeInfo() => OpenInfo(infoAni);

    public void SeeInfo2() => OpenInfo(infoAni2);

    private static void OpenInfo(Warband.Platform.Animation.Animator? ani)
    {
        // Local kinds request no info for the opponent, so neither info panel opens in them.
        if (LocalKind || ani == null || ani.IsInState("Open")) return;
        ani.SetTrigger("Open");
    }

    public void CloseInfo()
    {
        // Closing does not depend on the match kind; the trigger is sent only from the Open state,
        // so none is left waiting to shut the panel on its next opening.
        if (infoAni != null && infoAni.IsInState("Open")) infoAni.SetTrigger("Close");
    }

    public void CloseInfo2()
    {
        if (infoAni2 != null && infoAni2.IsInState("Open")) infoAni2.SetTrigger("Close");
    }
}
