/*
 * Lays out the login screen and connects it to a LoginController: Build stores the widgets in the
 * controller's fields and passes its methods as click handlers. The login and registration panels
 * occupy the same place, and registration starts hidden. The account list gets a hidden entry from
 * AccountTemplate and a LoginAccountsPanel, which shows the list and shifts both panels when there
 * are accounts. EntranceController is separate and only describes an animation for the caller to
 * attach.
 */
using Warband.Content.Pictures;
using Warband.Content.Ui;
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
    /// <summary>
    /// Expects a controller that already exists, since handlers are bound to it at once. Nothing is
    /// returned; the controller's fields are the result.
    /// </summary>
    public static void Build(Transform ui, LoginController login)
    {
        var style = UiKit.Style;
        var title = UiKit.Text(ui, "Game Title", "WARBAND CHESS", new Vector2(600, 60), new Vector2(0, -44), 42);
        UiKit.Place(title.rectTransform, new Vector2(0, -44), 0.5f, 1f);
        title.color = UiColors.Gold;
        title.fontStyle = FontStyle.Bold;

        // login panel
        var loginPanel = UiKit.Card(ui, "Login Panel", new Vector2(380, 330), new Vector2(150, -30));
        login.loginObj = loginPanel.gameObject;
        var lp = loginPanel.transform;
        UiKit.Label(lp, "Title", "LOGIN_TITLE", new Vector2(300, 34), new Vector2(0, 134), 24).color = UiColors.Gold;
        login.user = UiKit.Field(lp, "User", "LOGIN_USER", new Vector2(300, 38), new Vector2(0, 86));
        login.pass = UiKit.Field(lp, "Pass", "LOGIN_PASS", new Vector2(300, 38), new Vector2(0, 40), ContentType.Password);
        login.rememberME = UiKit.Toggle(lp, "Remember", "LOGIN_REMEMBER", new Vector2(300, 28), new Vector2(0, 2), true);
        // Added after the toggle has been created as ticked, so that starting value does not call
        // Remember. The new value is not passed on.
        login.rememberME.onValueChanged.AddListener(_ => login.Remember());
        UiKit.Button(lp, "Login", "LOGIN_TITLE", new Vector2(300, 44), new Vector2(0, -42), login.Login, ButtonLook.Gold, 20);
        UiKit.Button(lp, "Guest", "LOGIN_GUEST", new Vector2(300, 44), new Vector2(0, -94), login.PlayAsGuest, ButtonLook.Green, 20);
        // Two buttons of 145 at -77 and 77 leave a gap of 9 and together fill 299 of the 300 wide
        // column above.
        UiKit.Button(lp, "Register", "LOGIN_REGISTER", new Vector2(145, 34), new Vector2(-77, -140), login.CallRegister, fontSize: 15);
        UiKit.Button(lp, "Quit", "MENU_QUIT", new Vector2(145, 34), new Vector2(77, -140), login.Quit, fontSize: 15);

        // registration panel
        var registerPanel = UiKit.Card(ui, "Register Panel", new Vector2(380, 370), new Vector2(150, -40));
        login.registerObj = registerPanel.gameObject;
        var rp = registerPanel.transform;
        UiKit.Label(rp, "Title", "LOGIN_REGISTER", new Vector2(300, 34), new Vector2(0, 158), 24).color = UiColors.Gold;
        login.displayName = UiKit.Field(rp, "Display Name", "LOGIN_NAME", new Vector2(300, 36), new Vector2(0, 114));
        login.userID = UiKit.Field(rp, "User", "LOGIN_USER", new Vector2(300, 36), new Vector2(0, 72));
        login.emailID = UiKit.Field(rp, "Email", "LOGIN_EMAIL", new Vector2(300, 36), new Vector2(0, 30), ContentType.EmailAddress);
        login.passID01 = UiKit.Field(rp, "Pass", "LOGIN_PASS", new Vector2(300, 36), new Vector2(0, -12), ContentType.Password);
        login.passID02 = UiKit.Field(rp, "Pass Again", "LOGIN_REPASS", new Vector2(300, 36), new Vector2(0, -54), ContentType.Password);
        UiKit.Button(rp, "Register", "LOGIN_REGISTER", new Vector2(300, 44), new Vector2(0, -104), login.Register, ButtonLook.Gold, 20);
        UiKit.Button(rp, "Back", "LOGIN_BACK", new Vector2(300, 34), new Vector2(0, -152), login.CallLogin, fontSize: 15);
        // Hidden last, once its fields are connected; the controller holds the object in
        // registerObj.
        registerPanel.gameObject.SetActive(false);

        // messages
        login.errorContent = UiKit.Text(ui, "Error", "", new Vector2(600, 30), new Vector2(0, 30), 18);
        // Anchored to the bottom centre of the canvas, which replaces the position given at
        // creation. The error line sits at 26 and the progress line at 6, so the two stand one
        // above the other.
        UiKit.Place(login.errorContent.rectTransform, new Vector2(0, 26), 0.5f, 0f);
        login.errorContent.color = UiColors.Danger;
        login.processContent = UiKit.Text(ui, "Progress", "", new Vector2(600, 24), new Vector2(0, 6), 15);
        UiKit.Place(login.processContent.rectTransform, new Vector2(0, 6), 0.5f, 0f);
        login.processContent.color = UiColors.TextDim;

        // remembered accounts
        var accounts = UIFactory.CreateScrollView(ui, "Accounts", new Vector2(250, 300), horizontal: false, vertical: true, style);
        accounts.GetComponent<Image>()!.color = new Color(0.08f, 0.09f, 0.12f, 0.75f);
        UiKit.Place(accounts.rectTransform, new Vector2(-230, -30));
        UiKit.Label(accounts.transform, "Title", "LOGIN_ACCOUNTS", new Vector2(230, 28), new Vector2(0, 168), 17).color = UiColors.Gold;
        var content = accounts.content!;
        // Stacks the entries from their own heights, since childControlHeight is off, but
        // stretches them to the list's width. Two entries of 52 need 6 + 52 + 6 + 52 + 6 = 122.
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = 6;
        list.padding = new RectOffset(6, 6, 6, 6);
        list.childControlWidth = true;
        list.childControlHeight = false;
        list.childForceExpandWidth = true;
        // Lets the content grow with its entries, so that the scroll range follows their number.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        login.itemAcc = AccountTemplate(content);
        // LoginAccountsPanel moves the panels only when the list changes between shown and hidden.
        // Both are therefore built at x = 150, the same as its besideX, so they already stand
        // right if the list is visible from the start. Change the two values together.
        var accountsPanel = accounts.gameObject.AddComponent<LoginAccountsPanel>();
        accountsPanel.login = login;
        accountsPanel.panels.Add(loginPanel.rectTransform);
        accountsPanel.panels.Add(registerPanel.rectTransform);

        // guest warning (an earlier synced profile exists and there is no connection)
        var warning = UiKit.Dialog(ui, "Warning", "WARN_TITLE", new Vector2(460, 240), login.CloseWarning);
        login.warningObj = warning;
        login.warningContent = UiKit.Label(warning.transform, "Text", "WARN_GUEST", new Vector2(420, 90), new Vector2(0, 16), 17);
        UiKit.Button(warning.transform, "OK", "OK", new Vector2(150, 42), new Vector2(-85, -80), login.OKWarning, ButtonLook.Red);
        UiKit.Button(warning.transform, "Cancel", "CANCEL", new Vector2(150, 42), new Vector2(85, -80), login.CloseWarning);

        // loading animation
        var loading = UIFactory.CreatePanel(ui, "Loading", new Vector2(200, 70), style);
        UiKit.Label(loading.transform, "Text", "LOGIN_LOADING", new Vector2(180, 30), Vector2.Zero, 18);
        login.loading = loading;
    }

    /// <summary>
    /// Makes the pattern for one remembered account: a button with avatar, name and delete button,
    /// all reached through its ItemAcc.
    /// </summary>
    private static ItemAcc AccountTemplate(RectTransform content)
    {
        var style = UiKit.Style;
        var entry = UIFactory.CreateButton(content, "Account Template", "", new Vector2(236, 52), null, style);
        var item = entry.gameObject.AddComponent<ItemAcc>();
        // The button is created without a handler because ItemAcc can be added only once the
        // button's object exists.
        entry.onClick.AddListener(item.OnClick);
        var text = entry.GetComponentInChildren<Text>(true)!;
        text.alignment = TextAnchor.MiddleLeft;
        // Leaves room for the avatar, which is 40 wide around x = 28 and so ends at 48, 8 before
        // the name begins.
        text.rectTransform.offsetMin = new Vector2(56, 0);
        text.color = UiColors.Text;
        item.name = text;
        var pic = UIFactory.CreateImage(entry.transform, "Avatar", new Vector2(40, 40), UiKit.Picture("Avatars/0"));
        UiKit.Place(pic.rectTransform, new Vector2(28, 0), 0, 0.5f);
        pic.raycastTarget = false;
        item.avatar = pic;
        var delete = UiKit.IconButton(entry.transform, "Delete", "Close", new Vector2(30, 30), Vector2.Zero, item.OnDelete);
        // Anchored to the right edge, so it stays there when the layout stretches the entry; 30
        // wide around -20, it keeps 5 free at the edge.
        UiKit.Place(delete.GetComponent<RectTransform>()!, new Vector2(-20, 0), 1, 0.5f);
        // The pattern lies inside the list itself and must stay inactive, or it would appear as an
        // account.
        entry.gameObject.SetActive(false);
        return item;
    }

    /// <summary>The entrance effect fired by the cover: the panels slide in once.</summary>
    public static AnimatorController EntranceController()
    {
        var idle = new AnimationClip("Idle", 1f, loop: true).Scale("", (0f, Vector3.One), (1f, Vector3.One));
        // Grows from 95 percent to full size in 0.4 seconds. The empty path addresses the object
        // that carries the animator, so the effect reaches that object and its children.
        var play = new AnimationClip("TriPlay", 0.4f).Scale("", (0f, new Vector3(0.95f, 0.95f, 1f)), (0.4f, Vector3.One));
        // The trigger is accepted from any state, and after one full run the state returns to
        // Idle, ready to be fired again.
        return new AnimatorController("Entrance").AddState("Idle", idle).AddState("TriPlay", play)
            .AnyState("TriPlay", "TriPlay").Transition("TriPlay", "Idle", exitTime: 1f);
    }
}
