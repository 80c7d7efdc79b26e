/*
 * Builds the store's modal purchase dialog in code and reports the player's choice through one of
 * two callbacks. Show returns the dialog's root object at once, without waiting for an answer; the
 * answer comes later, when a button's handler passes that root and its callback to Close. The
 * root's active flag is the only state the two buttons share, and it decides whether a press still
 * counts.
 */
using System.Numerics;
using Warband.Content.Pictures;
using Warband.Content.Ui;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Desktop.Services.Store;

/// <summary>
/// The desktop store's purchase dialog, over everything the game shows: the store's name, the
/// product, its description and price, and the buy and cancel buttons. It blocks the game beneath
/// until one is pressed, then goes.
/// </summary>
public static class StoreDialog
{
    public const string Name = "Store Purchase";
    public const int SortingOrder = 100;

    public static GameObject Show(string title, string description, string price, Action confirm, Action cancel)
    {
        var canvas = UIFactory.CreateCanvas(Name, SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var t = canvas.transform;
        var shade = UIFactory.CreateImage(t, "Shade", Vector2.Zero, null, UiColors.Shade);
        shade.rectTransform.Stretch();
        var panel = UiKit.Card(t, "Panel", new Vector2(440, 270), Vector2.Zero);
        var p = panel.transform;
        var store = UiKit.Label(p, "Store", "PAY_STORE", new Vector2(400, 22), new Vector2(0, 112), 14);
        store.color = UiColors.TextDim;
        UiKit.Title(p, "Title", "PAY_TITLE", new Vector2(400, 32), new Vector2(0, 84), 22);
        var cart = UIFactory.CreateImage(p, "Icon", new Vector2(56, 56), UiKit.Icon("Cart"));
        UiKit.Place(cart.rectTransform, new Vector2(-160, 24));
        cart.raycastTarget = false;
        var product = UiKit.Text(p, "Product", title, new Vector2(300, 28), new Vector2(30, 40), 20);
        product.fontStyle = FontStyle.Bold;
        var text = UiKit.Text(p, "Description", description, new Vector2(300, 40), new Vector2(30, 6), 14);
        text.color = UiColors.TextDim;
        // The price arrives already formatted; DesktopPurchaseService passes an empty string when
        // the list price is zero or less, so this line then has no text.
        var cost = UiKit.Text(p, "Price", price, new Vector2(300, 30), new Vector2(30, -30), 22);
        cost.color = UiColors.Coin;
        cost.fontStyle = FontStyle.Bold;
        UiKit.Label(p, "Note", "PAY_NOTE", new Vector2(400, 20), new Vector2(0, -60), 12).color = UiColors.TextDim;
        var go = canvas.gameObject;
        // Both handlers capture the same root. The buttons are 160 wide and 180 apart, which
        // leaves a gap of 20.
        UiKit.Button(p, "Confirm", "PAY_CONFIRM", new Vector2(160, 42), new Vector2(-90, -100), () => Close(go, confirm), ButtonLook.Gold);
        UiKit.Button(p, "Cancel", "PAY_CANCEL", new Vector2(160, 42), new Vector2(90, -100), () => Close(go, cancel));
        return go;
    }

    private static void Close(GameObject dialog, Action answer)
    {
        // The first press deactivates the root, so a later press on either button returns here and
        // only one callback runs, once.
        if (!dialog || !dialog.activeSelf) return;
        dialog.SetActive(false);
        EngineObject.Destroy(dialog);
        // Runs last, so the dialog is already inactive if the callback throws or opens another.
        answer();
    }
}
