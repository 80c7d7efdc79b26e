/*
 * Turns the local profile into the line-based sync text and back, and queues its uploads.
 * CreateDataSync writes the text, and RecevedDataSync clears the local profile before applying a
 * reply that carries the same lines after two more, the user and the name. Both walk CounterKeys,
 * the armies and PieceNames in the same order, so a change to any of these must keep writer and
 * reader aligned. AutoSync and UploadDataSync share isSyncing and isWaitingSync; waitLoadImage
 * holds back the scene change until the avatar step ends.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Warband.Game.Fight;
using Warband.Game.Lobby;
using Warband.Platform;
using Warband.Platform.Core;
using Warband.Platform.Store;

namespace Warband.Game.Web;

/// <summary>The profile sync text (its one writer and one reader), the upload queue and the local reset.</summary>
public sealed partial class LoginController
{
    public const string UploadPath = "php/UploadData.php";

    /// <summary>Encoded statistics carried on lines 5 .. 14 of the sync text, after the hints.</summary>
    public static readonly string[] CounterKeys = ["Win", "Lose", "Draw", "Surrender", "Pawn", "Bishop", "Knight", "Rock", "Queen"];

    /// <summary>The six pieces of an army in the order the sync text lists them.</summary>
    public static IEnumerable<string> PieceNames(PieceSide army)
    {
        var set = army.PieceSet;
        yield return PieceName(set, army, PieceType.King);
        yield return PieceName(set, army, PieceType.Queen);
        yield return PieceName(set, army, PieceType.Rook);
        yield return PieceName(set, army, PieceType.Knight);
        yield return PieceName(set, army, PieceType.Bishop);
        yield return PieceName(set, army, PieceType.Pawn);
    }

    // The equipment entries are keyed on the piece model's spare-part name (the login's catalogue
    // carries the names without the models).
    private static string PieceName(PieceSet set, PieceSide army, PieceType kind) =>
        set.ModelName(kind) is { Length: > 0 } name ? name : army.Name + " " + kind;

    /// <summary>
    /// Empty without a catalogue, in which case the sync text has no ownership flags and no piece
    /// lines.
    /// </summary>
    private List<PieceSide> Armies => spc is not null ? spc.SidePiece : [];

    public string CreateDataSync()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        int avatarCount = spc is not null ? spc.playerAvata.Count : 0;
        // Without a stored index a random built-in avatar goes into this text; the choice is not
        // stored here.
        int avatar = Prefs.HasKey("AVATAR_INDEX") ? Prefs.GetInt("AVATAR_INDEX", -2) : (avatarCount > 0 ? Rng.Range(0, avatarCount) : 0);
        sb.Append(avatar.ToString(inv));
        foreach (var army in Armies) sb.Append(';').Append(army.Unlocked ? "1" : "0");
        sb.Append('\n');
        sb.Append(Prefs.GetString("REWARD", "")).Append('\n');
        sb.Append(ReadString("COINCOUNT")).Append(';')
          .Append(Prefs.GetInt("successiveWin", 0).ToString(inv)).Append(';')
          .Append(Prefs.GetInt("totalBattle", 0).ToString(inv)).Append(';')
          .Append(Prefs.GetInt("currentRankLevel", 0).ToString(inv)).Append('\n');
        sb.Append(ReadString("HINTCOUNT")).Append('\n');
        foreach (var key in CounterKeys) sb.Append(ReadString(key)).Append('\n');
        // The four slashes are written even around empty values, so a piece without data still
        // gives a line that is not empty. The reader relies on this, as an empty line at the start
        // of an army ends its loop.
        foreach (var army in Armies)
            foreach (var n in PieceNames(army))
                sb.Append(ReadString(n)).Append('/').Append(ReadString("Data" + n)).Append('/')
                  .Append(ReadString("Skill" + n)).Append('/').Append(ReadString("SkillData" + n)).Append('/')
                  .Append(ReadString("UpgradeData" + n)).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Applies a successful reply, where data[0] is the user, data[1] the name and the profile
    /// starts at data[2]. A missing line or the text "null" there means that the account has no
    /// profile yet.
    /// </summary>
    public void RecevedDataSync(string[] data, string user, string pass, bool isReg)
    {
        // Clearing first matters because short replies are accepted: whatever the reply leaves out
        // keeps its reset value instead of the previous account's.
        ResetData();
        waitLoadImage = false;
        ShowProgress("LOGIN_P_SYNC");
        string Line(int i) => i < data.Length ? data[i] : "";
        SaveString("NAME", Line(1));
        Prefs.DeleteKey("AVATAR");
        bool hasProfile = data.Length > 2 && data[2] != "null";
        if (hasProfile)
        {
            var first = Line(2).Split(';');
            int avatar = int.TryParse(first[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int a) ? a : -2;
            Prefs.SetInt("AVATAR_INDEX", avatar);
            if (first.Length < 2) ResetSPC();
            else
            {
                var armies = Armies;
                // Flags follow the avatar in catalogue order: "3;1;1;0" means avatar 3, the first
                // two armies owned and the third not. An empty flag stops the loop, and later
                // armies keep their reset state.
                for (int k = 0; k < armies.Count && k + 1 < first.Length; k++)
                {
                    if (first[k + 1].Length == 0) break;
                    armies[k].Unlocked = first[k + 1] == "1";
                }
            }
            if (data.Length > 3) Prefs.SetString("REWARD", Line(3));
            if (data.Length > 4)
            {
                var coins = Line(4).Split(';');
                // A line without ";" is the coin entry alone; otherwise up to three numbers follow
                // it.
                if (coins.Length < 2) SaveString("COINCOUNT", Line(4));
                else
                {
                    SaveString("COINCOUNT", coins[0]);
                    Prefs.SetInt("successiveWin", StoreHelpers.ParseInt(coins[1]));
                    if (coins.Length > 2) Prefs.SetInt("totalBattle", StoreHelpers.ParseInt(coins[2]));
                    if (coins.Length > 3) Prefs.SetInt("currentRankLevel", StoreHelpers.ParseInt(coins[3]));
                }
            }
            if (data.Length > 5) SaveString("HINTCOUNT", Line(5));
            for (int i = 0; i < CounterKeys.Length; i++)
                if (data.Length > 6 + i) SaveString(CounterKeys[i], Line(6 + i));
            int line = 15;
            foreach (var army in Armies)
            {
                if (line >= data.Length || data[line].Length == 0) break;
                foreach (var n in PieceNames(army))
                {
                    // The line is consumed before its length is checked, so a malformed piece is
                    // skipped without shifting the ones after it. The fifth field is optional.
                    var fields = Line(line++).Split('/');
                    if (fields.Length < 4) continue;
                    SaveString(n, fields[0]);
                    SaveString("Data" + n, fields[1]);
                    SaveString("Skill" + n, fields[2]);
                    SaveString("SkillData" + n, fields[3]);
                    if (fields.Length >= 5) SaveString("UpgradeData" + n, fields[4]);
                }
            }
            // ResetData removed the stored ownership, so the flags just applied are written again
            // for ApplyStoredOwnership.
            SaveOwnership(Armies);
            UpdateUserAcc(user, pass, Line(1), first[0], isReg);
            // Raised before the download starts because the callback lowers it; in the other order
            // a quick reply could be overwritten and WaitUploadAvatar would never finish.
            waitLoadImage = true;
            StartRoutine(DownloadCA(user, OnLoadAvatarCompleted));
        }
        else
        {
            ResetData();
            UpdateUserAcc(user, pass, Line(1), "-2", isReg);
            if (pass.Length == 0 && user != DeviceId)
            {
                // platform sign-in without a stored profile: pick a built-in avatar; nothing to download
                waitLoadImage = true;
                OnUploadComplete(false);
            }
        }
        Prefs.Flush();
        ShowProgress("LOGIN_P_SYNC_C");
        SaveUser(user, pass, false);
        if (waitLoadImage) StartRoutine(WaitUploadAvatar());
        else ChangeScene();
    }

    /// <summary>
    /// An empty reply is stored too and still ends the wait, so a player without a picture gets
    /// into the game.
    /// </summary>
    private void OnLoadAvatarCompleted(string reply)
    {
        Prefs.SetString("AVATAR", reply);
        Prefs.Flush();
        waitLoadImage = false;
    }

    /// <summary>Ends the account-picture step of a platform sign-in: a random built-in avatar.</summary>
    public void OnUploadComplete(bool ok)
    {
        int count = spc is not null ? spc.playerAvata.Count : 0;
        Prefs.SetInt("AVATAR_INDEX", count > 0 ? Rng.Range(0, count) : -2);
        Prefs.SetString("LOADED_AVATAR", ok ? "True" : "False");
        Prefs.Flush();
        waitLoadImage = false;
    }

    /// <summary>
    /// Allows one upload at a time. Calls made during an upload only raise isWaitingSync, so three
    /// of them lead to one further upload, which carries the state at that later moment.
    /// </summary>
    public void AutoSync()
    {
        if (isSyncing)
        {
            isWaitingSync = true;
            return;
        }
        isWaitingSync = false;
        StartRoutine(UploadDataSync(strUser));
    }

    public IEnumerator UploadDataSync(string user)
    {
        Debug.Log("start sync " + user);
        isSyncing = true;
        string reply = "";
        yield return WebCall.PostFile(UploadPath, "DataSync", user, "text/xml", Encoding.UTF8.GetBytes(CreateDataSync()), r => reply = r);
        // Any answer marks the profile as synced, which ConnectLogin checks before it lets a guest
        // in without the service.
        if (reply.Length > 0) SaveString("FIRST_START", "OK");
        // Must be cleared before AutoSync is called, or that call would only queue itself again
        // and start nothing.
        isSyncing = false;
        if (isWaitingSync) AutoSync();
    }

    /// <summary>
    /// Returns ownership, avatar, coins, hints, statistics and piece entries to their defaults.
    /// NAME, FIRST_START and the remembered accounts are not touched.
    /// </summary>
    public void ResetData()
    {
        ResetSPC();
        Prefs.DeleteKey(OwnershipKey);
        Prefs.DeleteKey("AVATAR");
        Prefs.DeleteKey("AVATAR_INDEX");
        Prefs.DeleteKey("REWARD");
        DeleteKey("COINCOUNT");
        DeleteKey("HINTCOUNT");
        foreach (var key in CounterKeys) DeleteKey(key);
        Prefs.DeleteKey("successiveWin");
        Prefs.DeleteKey("totalBattle");
        Prefs.DeleteKey("currentRankLevel");
        foreach (var army in Armies)
            foreach (var n in PieceNames(army))
            {
                DeleteKey(n);
                DeleteKey("Data" + n);
                DeleteKey("Skill" + n);
                DeleteKey("SkillData" + n);
                DeleteKey("UpgradeData" + n);
            }
        Prefs.Flush();
    }

    /// <summary>The first two armies owned, every other one not.</summary>
    public void ResetSPC()
    {
        var armies = Armies;
        for (int i = 0; i < armies.Count; i++) armies[i].Unlocked = i < 2;
    }

    /// <summary>
    /// Army ownership kept on the device ("1;0;..." in catalogue order). Without it an army bought
    /// while the web service cannot be reached would be lost at the next start, coins and all.
    /// </summary>
    public const string OwnershipKey = "ArmyUnlocked";

    public static void SaveOwnership(List<PieceSide> armies)
    {
        var sb = new StringBuilder();
        // Flags are stored by position, for example "1;1;0" for three armies, so reordering the
        // catalogue would give the ownership to other armies.
        for (int i = 0; i < armies.Count; i++) sb.Append(i > 0 ? ";" : "").Append(armies[i].Unlocked ? "1" : "0");
        Prefs.SetString(OwnershipKey, sb.ToString());
        Prefs.Flush();
    }

    /// <summary>Applies the ownership kept on the device, if any (entries that are not "1" or "0" are left alone).</summary>
    public void ApplyStoredOwnership()
    {
        // With nothing stored the split gives a single empty part, which matches neither flag, so
        // the armies stay as they are.
        var parts = Prefs.GetString(OwnershipKey, "").Split(';');
        var armies = Armies;
        for (int i = 0; i < armies.Count && i < parts.Length; i++)
            if (parts[i] is "1" or "0") armies[i].Unlocked = parts[i] == "1";
    }
}
