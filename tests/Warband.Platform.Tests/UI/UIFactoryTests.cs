/*
 * Builds a settings panel from UIFactory widgets and operates it as a user would, by taps and
 * typing through the host. The order matters: the panel starts closed and ignores input, so it is
 * opened and its animation run before the button, toggle, slider and input field are tried in
 * turn. State is read back from the widgets, which shows that the factory wired up their child
 * objects.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Tests.Engine;
using Warband.Platform.UI;

namespace Warband.Platform.Tests.UI;

[Collection(EngineCollection.Name)]
public class UIFactoryTests
{
    [Fact]
    public void Factory_widgets_work_through_the_input_path()
    {
        using var host = new HeadlessHost(800, 480);
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreatePanel(canvas.transform, "Settings", new Vector2(600, 400));
        int clicks = 0;
        var ok = UIFactory.CreateButton(panel.transform, "OK", "OK", new Vector2(120, 40), () => clicks++);
        // Widgets start at the panel's centre. The offsets spread them vertically so that none
        // covers another; the input field keeps the centre.
        ok.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -150);
        var music = UIFactory.CreateToggle(panel.transform, "Music", "Music", new Vector2(200, 30), isOn: true);
        music.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 100);
        var volume = UIFactory.CreateSlider(panel.transform, "Volume", new Vector2(200, 20));
        volume.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, 50);
        var name = UIFactory.CreateInputField(panel.transform, "Name", "Your name", new Vector2(200, 30));
        var list = UIFactory.CreateScrollView(panel.transform, "List", new Vector2(200, 60), horizontal: false, vertical: true);
        list.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -60);
        host.Step();

        // TapObject returns true although nothing was clicked: the result does not tell whether a
        // widget reacted, so the counter has to be checked as well.
        Assert.True(host.TapObject("Canvas/Settings/OK") && clicks == 0);   // closed panel: no input
        panel.SetTrigger("Open");
        host.RunFor(0.3f);
        Assert.True(host.TapObject("Canvas/Settings/OK"));
        Assert.Equal(1, clicks);
        Assert.True(host.TapObject("Canvas/Settings/Music/Label"));   // the label is part of the toggle
        // The toggle was created on, so one tap on its label turns it off.
        Assert.False(music.isOn);
        // The slider is centred at (400, 290) and spans x 300..500, so 450 is three quarters
        // along.
        host.Tap(new Vector2(400 + 50, 240 + 50));
        Assert.Equal(0.75f, volume.value, 2);
        // Typing goes to the focused field, so this tap must come before Type.
        Assert.True(host.TapObject("Canvas/Settings/Name"));
        host.Type("Ada");
        Assert.Equal("Ada", name.text);
        Assert.Equal("Ada", name.transform.Find("Text")!.GetComponent<Text>()!.text);
        Assert.NotNull(list.transform.Find("Viewport/Content"));
    }
}
