/*
 * Sends logins and registrations to the web service and decides from the reply's first line
 * whether they succeeded. Login, PlayAsGuest and a remembered row all end in ConnectLogin, and
 * Register ends in ConnectRegister. On success both hand the reply's lines to RecevedDataSync,
 * which stores the profile and leaves the scene, through WaitUploadAvatar when a picture is still
 * pending. An empty reply is treated as an unreachable service.
 */
using System.Collections;
using Warband.Platform.Core;
using Warband.Platform.Services;

namespace Warband.Game.Web;

/// <summary>Login, guest play and registration against the web service.</summary>
public sealed partial class LoginController
{
    public const string LoginPath = "php/LoginSync.php";
    public const string RegisterPath = "php/Register.php";
    public const string LoadAvatarPath = "php/LoadAvatar.php";

    public void Login()
    {
        Click();
        Debug.Log("Login");
        string u = user?.text ?? "", p = pass?.text ?? "";
        if (u.Length > 0 && p.Length > 0) StartRoutine(ConnectLogin(u, p, false));
        else ShowError("LOGIN_W_ER1");
    }

    public void PlayAsGuest()
    {
        Click();
        StartRoutine(ConnectLogin(DeviceId, "", true));
    }

    public void GPlayLogin()
    {
        GoogleServicesController.Instance?.Login(ok =>
        {
            // never called back: no game-services platform is attached
        });
    }

    public IEnumerator ConnectLogin(string user, string pass, bool noPass)
    {
        if (errorContent != null) errorContent.text = "";
        LoadingTrigger("Open");
        string reply = "";
        // A guest login proves the device with its secret instead of a password.
        yield return WebCall.Post(LoginPath,
            [("NoPass", noPass ? "True" : "False"), ("User", user), ("Pass", PassField(user, pass, noPass))], r => reply = r);
        // Success means that the first line repeats the user name exactly; the profile lines
        // follow it. Splitting an empty reply still gives one empty line, so lines[0] exists.
        var lines = reply.Split('\n');
        if (reply.Length > 0 && lines[0] == user)
        {
            RecevedDataSync(lines, user, pass, false);
            yield break;
        }
        LoadingTrigger("Close");
        // Without a reply a guest can still play on local data, but only while FIRST_START is not
        // "OK". UploadDataSync sets that mark once the service has answered an upload; from then
        // on the warning opens instead.
        if (reply.Length == 0 && user == DeviceId)
        {
            Debug.Log("guest");
            if (ReadString("FIRST_START") != "OK")
            {
                // no profile was ever synced: the local one is the guest's
                SaveUser(user, pass, false);
                ChangeScene();
            }
            else if (warningObj != null)
            {
                warningObj.SetTrigger("Open");
            }
        }
        else if (reply.Length == 0)
        {
            ShowError("LOGIN_W_ER2");
        }
        else
        {
            ShowError("LOGIN_W_ER4");
        }
    }

    /// <summary>What a login sends as "Pass": the password typed or remembered; a guest login proves the device with its secret.</summary>
    private static string PassField(string user, string pass, bool noPass) => noPass ? DeviceSecret : pass;

    public void Register()
    {
        Click();
        string name = displayName?.text ?? "", u = userID?.text ?? "", mail = emailID?.text ?? "";
        string p1 = passID01?.text ?? "", p2 = passID02?.text ?? "";
        // The checks run in order and the first failure is the one shown: with all fields filled
        // and equal passwords, the mail "ab.c" gives LOGIN_W_ER9.
        if (name.Length == 0 || u.Length == 0 || mail.Length == 0 || p1.Length == 0 || p2.Length == 0) ShowError("LOGIN_W_ER7");
        else if (p1 != p2) ShowError("LOGIN_W_ER8");
        else if (!mail.Contains('@')) ShowError("LOGIN_W_ER9");
        else StartRoutine(ConnectRegister(name, u, p1, mail));
    }

    public IEnumerator ConnectRegister(string name, string user, string pass, string email)
    {
        LoadingTrigger("Open");
        if (errorContent != null) errorContent.text = "";
        string reply = "";
        yield return WebCall.Post(RegisterPath,
            [("IDDevice", DeviceId), ("Name", name), ("User", user), ("Pass", pass), ("Email", email), ("DevicePass", DeviceSecret)],
            r => reply = r);
        var lines = reply.Split('\n');
        // The first line may be the user name alone or the name followed by "=". The part before
        // "=" must match the user, and the presence of "=" becomes isReg, which lets UpdateUserAcc
        // convert the guest's entry.
        var head = lines[0].Split('=');
        if (reply.Length > 0 && head[0] == user)
        {
            ShowError("LOGIN_S_COMP");
            bool isReg = lines[0].Contains('=');
            lines[0] = head[0];
            RecevedDataSync(lines, user, pass, isReg);
        }
        else
        {
            ShowError(reply.Length == 0 ? "LOGIN_W_ER2" : "LOGIN_W_ER6");
        }
        ShowProgress("LOGIN_S_COMP");
        LoadingTrigger("Close");
    }

    /// <summary>Posts "IDDevice" = id to the avatar endpoint and hands the reply (picture text or empty) on.</summary>
    public IEnumerator DownloadCA(string id, Action<string> callBack) =>
        WebCall.Post(LoadAvatarPath, [("IDDevice", id)], callBack);

    /// <summary>
    /// Polls until waitLoadImage is cleared, which OnLoadAvatarCompleted does even for an empty
    /// picture, and then changes the scene.
    /// </summary>
    public IEnumerator WaitUploadAvatar()
    {
        while (waitLoadImage) yield return Warband.Platform.Routines.Wait.Realtime(WebCall.PollSeconds);
        ChangeScene();
    }

    /// <summary>
    /// Sets the session's user in memory. The display name comes from the stored "NAME", so that
    /// entry must be written before this call, as RecevedDataSync does.
    /// </summary>
    public void SaveUser(string user, string pass, bool saveDisk)
    {
        strUser = user;
        strPass = pass;
        strName = ReadString("NAME");
        Online.MessageController.Instance?.SendState();
    }
}
