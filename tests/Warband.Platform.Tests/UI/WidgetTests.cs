/*
 * Exercises toggles, sliders, input fields, dropdowns and template copies through simulated taps,
 * drags and keys. MakeToggle and MakeSlider assemble widgets by hand, wiring each to the child
 * graphics that show its state. Tests attach listeners, step the host once so the widgets
 * initialise, then compare values, visuals and recorded notifications after each action. Several
 * tests carry state from one block to the next, so the order of actions matters.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;
using Warband.Platform.UI;

namespace Warband.Platform.Tests.UI;

[Collection(EngineCollection.Name)]
public class WidgetTests
{
    private static Toggle MakeToggle(string name, Transform parent, float x, ToggleGroup? group, bool on)
    {
        var rt = UiFixture.Rect(name, parent, new Vector2(x, 0), new Vector2(80, 40));
        rt.gameObject.AddComponent<Image>();
        var check = UiFixture.Rect("Checkmark", rt, Vector2.Zero, new Vector2(20, 20)).gameObject.AddComponent<Image>();
        // The mark is display only; leaving it out of raycasts keeps taps on the toggle's own
        // image.
        check.raycastTarget = false;
        var t = rt.gameObject.AddComponent<Toggle>();
        t.graphic = check;
        // The starting state is set without notifying and before joining the group, so setup does
        // not trigger a change by itself.
        t.SetIsOnWithoutNotify(on);
        t.group = group;
        return t;
    }

    [Fact]
    public void Toggle_group_keeps_one_on()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var a = MakeToggle("3Min", canvas.transform, -100, group, false);
        var b = MakeToggle("5Min", canvas.transform, 0, group, false);
        var c = MakeToggle("NoLimit", canvas.transform, 100, group, false);
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add("a" + v));
        b.onValueChanged.AddListener(v => changes.Add("b" + v));
        host.Step();
        Assert.True(a.isOn);   // a group that may not be empty turns its first toggle on
        Assert.True(a.graphic!.enabled);

        host.Tap(UiFixture.Screen(new Vector2(0, 0)));
        Assert.Equal((false, true, false), (a.isOn, b.isOn, c.isOn));
        Assert.False(a.graphic!.enabled);
        // The "aTrue" comes from the first step, when the group filled itself. On the tap the old
        // toggle reports off before the new one reports on, so a listener can briefly see none on.
        Assert.Equal(["aTrue", "aFalse", "bTrue"], changes);

        host.Tap(UiFixture.Screen(new Vector2(0, 0)));   // the one that is on stays on
        Assert.True(b.isOn);
        // Setting the value from code obeys the group just as a tap does.
        c.isOn = true;
        Assert.Equal((false, false, true), (a.isOn, b.isOn, c.isOn));

        group.allowSwitchOff = true;
        // The third toggle is on at this point. With switching off allowed, a tap on it leaves the
        // whole group empty.
        host.Tap(UiFixture.Screen(new Vector2(100, 0)));
        Assert.False(group.AnyTogglesOn());

        // With a null group this toggle turns on by itself, and the third one stays off.
        var free = MakeToggle("free", canvas.transform, 200, null, false);
        free.isOn = true;
        Assert.True(c.isOn == false && free.isOn);
    }

    private static Slider MakeSlider(Transform parent)
    {
        var rt = UiFixture.Rect("Slider", parent, Vector2.Zero, new Vector2(200, 20));
        rt.gameObject.AddComponent<Image>();
        var area = RectTransform.Create("Fill Area", rt, stretch: true);
        // The fill is stretched over its area and the slider moves its right anchor, so
        // anchorMax.X equals the normalized value.
        var fill = RectTransform.Create("Fill", area, stretch: true);
        fill.gameObject.AddComponent<Image>().raycastTarget = false;
        var s = rt.gameObject.AddComponent<Slider>();
        s.fillRect = fill;
        return s;
    }

    [Fact]
    public void Slider_value_follows_pointer_and_clamps()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var s = MakeSlider(canvas.transform);
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        host.Step();

        // The track spans -100..100, so 50 is 150 of 200 units along.
        host.Tap(UiFixture.Screen(new Vector2(50, 0)));   // 3/4 along the track
        Assert.Equal(0.75f, s.value, 3);
        Assert.Equal(0.75f, s.fillRect!.anchorMax.X, 3);
        // The drag ends 200 units beyond the left end of the track. The slider keeps following the
        // pointer outside its rectangle and stops at the minimum.
        host.Drag(UiFixture.Screen(new Vector2(50, 0)), UiFixture.Screen(new Vector2(-300, 0)));
        Assert.Equal(0f, s.value);

        s.value = 2f;
        Assert.Equal(1f, s.value);
        s.maxValue = 10f;
        s.wholeNumbers = true;
        // 0.26 of the range 0..10 is 2.6, which whole numbers round to 3.
        s.normalizedValue = 0.26f;
        Assert.Equal(3f, s.value);
        s.SetValueWithoutNotify(5f);
        Assert.Equal(5f, s.value);
        Assert.Equal(0.5f, s.normalizedValue, 4);
        // The silent setter changes the value and its normalized form but adds nothing to the
        // recorded notifications.
        Assert.DoesNotContain(5f, seen);
        s.interactable = false;
        // This point is near the left end and would give a low value if the slider still took
        // input.
        host.Tap(UiFixture.Screen(new Vector2(-90, 0)));
        Assert.Equal(5f, s.value);
    }

    [Fact]
    public void Input_field_takes_typed_text_until_enter()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Rect("Name", canvas.transform, Vector2.Zero, new Vector2(300, 40));
        rt.gameObject.AddComponent<Image>();
        var label = RectTransform.Create("Text", rt, stretch: true).gameObject.AddComponent<Text>();
        var hint = RectTransform.Create("Placeholder", rt, stretch: true).gameObject.AddComponent<Text>();
        var field = rt.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.placeholder = hint;
        field.characterLimit = 8;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        host.Step();
        Assert.True(hint.enabled);

        host.Type("ignored");   // not focused yet
        Assert.Equal("", field.text);
        host.Tap(UiFixture.Screen(Vector2.Zero));
        Assert.True(field.isFocused);
        host.Type("Ana Lu");
        // The backspace turns "Ana Lu" into "Ana L", 5 characters. Three more fit under the limit,
        // and the rest of the string is dropped.
        host.Type("\bcia longer");
        Assert.Equal("Ana Lcia", field.text);   // backspace, then the limit of 8
        Assert.Equal("Ana Lcia", label.text);
        Assert.False(hint.enabled);
        // Enter ends the edit and raises onEndEdit once; the line feed is not added to the text.
        host.Type("\n");
        Assert.False(field.isFocused);
        Assert.Equal(["Ana Lcia"], ended);

        field.contentType = ContentType.Password;
        field.text = "pw";
        // The label shows one asterisk per character in place of the text.
        Assert.Equal("**", label.text);
        field.contentType = ContentType.IntegerNumber;
        field.text = "";
        host.Tap(UiFixture.Screen(Vector2.Zero));
        // The letter is rejected while the sign and digits are kept, so filtering works per
        // character and not on the whole string.
        host.Type("-1a2");
        Assert.Equal("-12", field.text);
        host.Tap(UiFixture.Screen(new Vector2(0, 200)));   // a tap elsewhere ends the edit
        Assert.False(field.isFocused);
        Assert.Equal("-12", ended[^1]);

        // The caret: typed text goes in where it stands; Delete and Backspace work around it.
        field.contentType = ContentType.Standard;
        // A limit of 0 does not block typing, as the insertion below shows.
        field.characterLimit = 0;
        field.text = "chss";
        host.Tap(UiFixture.Screen(Vector2.Zero));
        // The caret is at the end, position 4, after the tap. Two steps left put it at 2, and the
        // typed letter moves it on to 3.
        host.PressKey(KeyCode.LeftArrow);
        host.PressKey(KeyCode.LeftArrow);
        host.Type("e");
        Assert.Equal("chess", field.text);
        Assert.Equal(3, field.caretPosition);
        host.PressKey(KeyCode.Home);
        // Delete removes the "c" after the caret, leaving "hess". From the end, backspace leaves
        // "hes" and then "!" is added.
        host.PressKey(KeyCode.Delete);
        host.PressKey(KeyCode.End);
        host.Type("\b!");
        Assert.Equal("hes!", field.text);
    }

    [Fact]
    public void Dropdown_opens_a_list_and_picks_an_option()
    {
        using var host = new HeadlessHost(800, 480);
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Rect("Stake", canvas.transform, new Vector2(0, 100), new Vector2(200, 30));
        rt.gameObject.AddComponent<Image>();
        var caption = RectTransform.Create("Label", rt, stretch: true).gameObject.AddComponent<Text>();
        var dd = rt.gameObject.AddComponent<Dropdown>();
        dd.captionText = caption;
        dd.AddOptions(["0", "5000", "10000", "25000"]);
        int? picked = null;
        dd.onValueChanged.AddListener(v => picked = v);
        host.Step();
        Assert.Equal("0", caption.text);

        // The control is centred 100 above the screen's middle and is 30 high, so its bottom edge
        // is at 325, where the list begins.
        var at = new Vector2(400, 340);   // the drop-down on an 800 x 480 screen (scale 1)
        host.Tap(at);
        Assert.True(dd.IsExpanded);
        // Items hang below, 30 units each: the third one's centre.
        host.Tap(new Vector2(400, 325 - 2 * 30 - 15));
        Assert.False(dd.IsExpanded);
        // The value is the option's index and not its text: 2 stands for "10000".
        Assert.Equal(2, dd.value);
        Assert.Equal(2, picked);
        Assert.Equal("10000", caption.text);

        host.Tap(at);
        host.Tap(new Vector2(50, 50));   // outside: closes without a change
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.value);
        // The list object is gone from the scene only after a further frame, so look it up after
        // stepping.
        host.Step();
        Assert.Null(GameObject.Find("Canvas/Dropdown List"));

        // Twenty options (600 units) do not fit below (325 units): the list scrolls within that room.
        dd.ClearOptions();
        dd.AddOptions(Enumerable.Range(0, 20).Select(i => "Lang" + i));
        host.Tap(at);
        var listRect = (RectTransform)dd.listObject!.transform;
        Assert.Equal(325f, listRect.rect.height, 2);
        // Dragging up by 200 starts on an item but must scroll rather than pick it. The tap is 15
        // below the list's top, so it lands 215 units into the content: 215 / 30 falls in item 7,
        // and the glide can carry it to item 8.
        host.Drag(new Vector2(400, 200), new Vector2(400, 400));
        host.Tap(new Vector2(400, 325 - 15));   // the first visible item after scrolling
        Assert.False(dd.IsExpanded);
        Assert.InRange(dd.value, 7, 8);   // 200 units dragged and a little glide: item 7 or 8 at the top
    }

    [Fact]
    public void Template_copies_rebind_listeners_to_their_own_components()
    {
        using var host = new HeadlessHost();
        var canvas = UiFixture.Canvas();
        var template = UiFixture.Rect("Item", canvas.transform, Vector2.Zero, new Vector2(100, 40));
        template.gameObject.AddComponent<Image>();
        var item = template.gameObject.AddComponent<ItemProbe>();
        var button = template.gameObject.AddComponent<Button>();
        // The listener is bound to the template's own probe. Instantiate must point the copied
        // listener at the copy's probe, or taps on a copy would act on the template.
        button.onClick.AddListener(item.OnClick);
        // The inactive template stays out of drawing and hit testing. The copy takes over that
        // state and has to be activated.
        template.gameObject.SetActive(false);

        // Unusual anchors make the comparison below meaningful, since default values would match
        // even if nothing had been copied.
        template.anchorMin = new Vector2(0.2f, 0.3f);
        template.pivot = new Vector2(0.5f, 0.5f);
        var copy = EngineObject.Instantiate(template.gameObject, canvas.transform);
        copy.SetActive(true);
        var crt = Assert.IsType<RectTransform>(copy.transform);
        Assert.Equal((template.anchorMin, template.sizeDelta), (crt.anchorMin, crt.sizeDelta));
        // The copied anchors place the item off centre, so they are reset to the middle for the
        // tap to land on it.
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 0.5f);
        host.Step();
        host.Tap(UiFixture.Screen(Vector2.Zero));
        Assert.Equal(1, copy.GetComponent<ItemProbe>()!.clicks);
        Assert.Equal(0, item.clicks);
        // One listener on each side shows that the copy has its own list: nothing was added to the
        // template's event and nothing was doubled.
        Assert.Equal(1, button.onClick.GetListenerCount());
        Assert.Equal(1, copy.GetComponent<Button>()!.onClick.GetListenerCount());
    }

    /// <summary>
    /// Holds its count per instance, which is how the test tells whether the template or the copy
    /// was called.
    /// </summary>
    private sealed class ItemProbe : Component
    {
        public int clicks;
        public void OnClick() => clicks++;
    }
}
