namespace Warband.Game.Lobby;

/// <summary>
/// Every key of the player store. Encoded entries (E) go through <see cref="StoreHelpers"/>;
/// plain ones (P) straight to the store.
/// </summary>
public static class StoreKeys
{
    // wallet and statistics (E, integers)
    public const string Coins = "COINCOUNT";
    public const string Hints = "HINTCOUNT";
    public const string Win = "Win";
    public const string Lose = "Lose";
    public const string Draw = "Draw";
    public const string Surrender = "Surrender";
    public const string Pawn = "Pawn";
    public const string Bishop = "Bishop";
    public const string Knight = "Knight";
    public const string Rock = "Rock";
    public const string Queen = "Queen";
    /// <summary>Experience not yet reported (E). Pending results use the result code as key ("0", "1", ...).</summary>
    public const string Exp = "EXP";

    // profile and account
    public const string Name = "NAME";                  // E
    public const string FirstStart = "FIRST_START";     // E, "OK" after an upload
    public const string RememberID = "RememberID";      // P int, default 1
    public const string AvatarIndex = "AVATAR_INDEX";   // P int
    public const string Avatar = "AVATAR";              // P text (Base64 picture)
    public const string LoadedAvatar = "LOADED_AVATAR"; // P "True"/"False"
    public const string Country = "Country";            // P text
    public const string Reward = "REWARD";              // P, Base64 of "OK" once given

    // rank and tournaments (P ints unless noted)
    public const string CurrentRankLevel = "currentRankLevel";
    public const string SuccessiveWin = "successiveWin";
    public const string TotalBattle = "totalBattle";
    public const string UserRank = "UserRank";
    public const string SpecialLevel = "SpecialLevel";
    public const string LastSpecialLevel = "LastSpecialLevel";
    public const string CountWin = "CountWin";
    public const string TournamentDatas = "TournamentDatas"; // P text (JSON)

    // equipment prefixes (E, followed by the piece model's name)
    public const string EquipmentData = "Data";
    public const string Skill = "Skill";
    public const string SkillData = "SkillData";
    public const string UpgradeData = "UpgradeData";
    public const string LastSideUse = "LastSideUse"; // P int

    // purchases (P ints, 1 once bought)
    public const string Offer01 = "com.chess.offer01";
    public const string Offer02 = "com.chess.offer02";
    public const string Subscription01 = "com.chess.subcrip01";
    public const string AdsRemove = "chess.ads.remove";

    // settings (P)
    public const string AudioBackground = "audioBackground";
    public const string AudioAction = "audioAction";
    public const string VolumeBackground = "volumeBackground";
    public const string VolumeAction = "volumeAction";
    public const string ReduceEffect = "reduceEffect";
    public const string SaveAuto = "saveAuto";
    public const string RecordFull = "recordFull";
    public const string ShowMap2D = "showMap2D";
    public const string ShowMoveGuide = "showMoveGuide";
    public const string UsingDpad = "usingDpad";
    public const string Min3 = "3Min";
    public const string Min5 = "5Min";
    public const string Min15 = "15Min";
    public const string Min30 = "30Min";
    public const string NoLimit = "NoLimit";
    public const string AiLevel = "aiLevel";
    public const string TimeWait = "timeWait";
    public const string TimeTurn = "timeTurn";

    // other device entries (P)
    public const string DataGame = "DATA_GAME";
    public const string Language = "Language";
    public const string AutoLanguage = "AUTOLANG";
    public const string LanguageChat = "LanguageChat";
    public const string Offer3Shown = "of3Show";
    public const string Permission = "permission";

    /// <summary>The nine all-time counters in their stored order.</summary>
    public static readonly string[] Statistics = [Win, Lose, Draw, Surrender, Pawn, Bishop, Knight, Rock, Queen];
}
