using System.Numerics;
using Warband.Content.Scenes.Lobby;
using Warband.Game.Web;
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;
using Color = Warband.Platform.Core.Color;

namespace Warband.Content.Scenes.Login;

/// <summary>The login screen's panels, fields, account list and dialogs.</summary>
public static class LoginPanels
{
    public static void Build(Transform ui, LoginController login)
    {
        var style = RoadUi.Style;
        var title = RoadUi.Plain(ui, "Game Title", "WARBAND CHESS", new Vector2(600, 60), new Vector2(0, -44), 42);
        RoadUi.Place(title.rectTransform, new Vector2(0, -44), 0.5f, 1f);
        title.color = RoadUi.Gold;
        title.fontStyle = FontStyle.Bold;

        // login panel
        var loginPanel = RoadUi.Card(ui, "Login Panel", new Vector2(380, 330), new Vector2(150, -30));
        login.loginObj = loginPanel.gameObject;
        var lp = loginPanel.transform;
        RoadUi.Label(lp, "Title", "LOGIN_TITLE", new Vector2(300, 34), new Vector2(0, 134), 24).color = RoadUi.Gold;
        login.user = RoadUi.Field(lp, "User", "LOGIN_USER", new Vector2(300, 38), new Vector2(0, 86));
        login.pass = RoadUi.Field(lp, "Pass", "LOGIN_PASS", new Vector2(300, 38), new Vector2(0, 40), ContentType.Password);
        login.rememberME = RoadUi.Toggle(lp, "Remember", "LOGIN_REMEMBER", new Vector2(300, 28), new Vector2(0, 2), true);
        login.rememberME.onValueChanged.AddListener(_ => login.Remember());
        RoadUi.Button(lp, "Login", "LOGIN_TITLE", new Vector2(300, 44), new Vector2(0, -42), login.Login, "UI/ButtonGold", 20);
        RoadUi.Button(lp, "Guest", "LOGIN_GUEST", new Vector2(300, 44), new Vector2(0, -94), login.PlayAsGuest, "UI/ButtonGreen", 20);
        RoadUi.Button(lp, "Register", "LOGIN_REGISTER", new Vector2(145, 34), new Vector2(-77, -140), login.CallRegister, fontSize: 15);
        RoadUi.Button(lp, "Quit", "MENU_QUIT", new Vector2(145, 34), new Vector2(77, -140), login.Quit, fontSize: 15);

        // registration panel
        var registerPanel = RoadUi.Card(ui, "Register Panel", new Vector2(380, 370), new Vector2(150, -40));
        login.registerObj = registerPanel.gameObject;
        var rp = registerPanel.transform;
        RoadUi.Label(rp, "Title", "LOGIN_REGISTER", new Vector2(300, 34), new Vector2(0, 158), 24).color = RoadUi.Gold;
        login.displayName = RoadUi.Field(rp, "Display Name", "LOGIN_NAME", new Vector2(300, 36), new Vector2(0, 114));
        login.userID = RoadUi.Field(rp, "User", "LOGIN_USER", new Vector2(300, 36), new Vector2(0, 72));
        login.emailID = RoadUi.Field(rp, "Email", "LOGIN_EMAIL", new Vector2(300, 36), new Vector2(0, 30), ContentType.EmailAddress);
        login.passID01 = RoadUi.Field(rp, "Pass", "LOGIN_PASS", new Vector2(300, 36), new Vector2(0, -12), ContentType.Password);
        login.passID02 = RoadUi.Field(rp, "Pass Again", "LOGIN_REPASS", new Vector2(300, 36), new Vector2(0, -54), ContentType.Password);
        RoadUi.Button(rp, "Register", "LOGIN_REGISTER", new Vector2(300, 44), new Vector2(0, -104), login.Register, "UI/ButtonGold", 20);
        RoadUi.Button(rp, "Back", "LOGIN_BACK", new Vector2(300, 34), new Vector2(0, -152), login.CallLogin, fontSize: 15);
        registerPanel.gameObject.SetActive(false);

        // messages
        login.errorContent = RoadUi.Plain(ui, "Error", "", new Vector2(600, 30), new Vector2(0, 30), 18);
        RoadUi.Place(login.errorContent.rectTransform, new Vector2(0, 26), 0.5f, 0f);
        login.errorContent.color = new Color(1f, 0.55f, 0.45f);
        login.processContent = RoadUi.Plain(ui, "Progress", "", new Vector2(600, 24), new Vector2(0, 6), 15);
        RoadUi.Place(login.processContent.rectTransform, new Vector2(0, 6), 0.5f, 0f);
        login.processContent.color = RoadUi.TextDim;

        // remembered accounts
        var accounts = UIFactory.CreateScrollView(ui, "Accounts", new Vector2(250, 300), horizontal: false, vertical: true, style);
        accounts.GetComponent<Image>()!.color = new Color(0.08f, 0.09f, 0.12f, 0.75f);
        RoadUi.Place(accounts.rectTransform, new Vector2(-230, -30));
        RoadUi.Label(accounts.transform, "Title", "LOGIN_ACCOUNTS", new Vector2(230, 28), new Vector2(0, 168), 17).color = RoadUi.Gold;
        var content = accounts.content!;
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = 6;
        list.padding = new RectOffset(6, 6, 6, 6);
        list.childControlWidth = true;
        list.childControlHeight = false;
        list.childForceExpandWidth = true;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        login.itemAcc = AccountTemplate(content);
        var accountsPanel = accounts.gameObject.AddComponent<LoginAccountsPanel>();
        accountsPanel.login = login;
        accountsPanel.panels.Add(loginPanel.rectTransform);
        accountsPanel.panels.Add(registerPanel.rectTransform);

        // guest warning (an earlier synced profile exists and there is no connection)
        var warning = RoadUi.Dialog(ui, "Warning", "WARN_TITLE", new Vector2(460, 240), login.CloseWarning);
        login.warningObj = warning;
        login.warningContent = RoadUi.Label(warning.transform, "Text", "WARN_GUEST", new Vector2(420, 90), new Vector2(0, 16), 17);
        RoadUi.Button(warning.transform, "OK", "OK", new Vector2(150, 42), new Vector2(-85, -80), login.OKWarning, "UI/ButtonRed");
        RoadUi.Button(warning.transform, "Cancel", "CANCEL", new Vector2(150, 42), new Vector2(85, -80), login.CloseWarning);

        // loading animation
        var loading = UIFactory.CreatePanel(ui, "Loading", new Vector2(200, 70), style);
        RoadUi.Label(loading.transform, "Text", "LOGIN_LOADING", new Vector2(180, 30), Vector2.Zero, 18);
        login.loading = loading;
    }

    private static ItemAcc AccountTemplate(RectTransform content)
    {
        var style = RoadUi.Style;
        var entry = UIFactory.CreateButton(content, "Account Template", "", new Vector2(236, 52), null, style);
        var item = entry.gameObject.AddComponent<ItemAcc>();
        entry.onClick.AddListener(item.OnClick);
        var text = entry.GetComponentInChildren<Text>(true)!;
        text.alignment = TextAnchor.MiddleLeft;
        text.rectTransform.offsetMin = new Vector2(56, 0);
        text.color = RoadUi.TextLight;
        item.name = text;
        var pic = UIFactory.CreateImage(entry.transform, "Avatar", new Vector2(40, 40), RoadUi.Picture("Avatars/0"));
        RoadUi.Place(pic.rectTransform, new Vector2(28, 0), 0, 0.5f);
        pic.raycastTarget = false;
        item.avatar = pic;
        var delete = RoadUi.IconButton(entry.transform, "Delete", "Close", new Vector2(30, 30), Vector2.Zero, item.OnDelete);
        RoadUi.Place(delete.GetComponent<RectTransform>()!, new Vector2(-20, 0), 1, 0.5f);
        entry.gameObject.SetActive(false);
        return item;
    }

    /// <summary>The entrance effect fired by the cover: the panels slide in once.</summary>
    public static AnimatorController EntranceController()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).Scale("", (0f, Vector3.One), (1f, Vector3.One));
        var play = new AnimationClip("TriPlay", 0.4f).Scale("", (0f, new Vector3(0.95f, 0.95f, 1f)), (0.4f, Vector3.One));
        return new AnimatorController("Entrance").AddState("Idle", idle).AddState("TriPlay", play)
            .AnyState("TriPlay", "TriPlay").Transition("TriPlay", "Idle", exitTime: 1f);
    }
}
