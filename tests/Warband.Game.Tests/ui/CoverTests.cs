/*
 * Checks the covers that hide scene changes: FadeMenu, the LoadScenes progress panel, the simple
 * Fade and the Trademark splash. Each test builds small scenes from code, moves the headless clock
 * forward and compares alpha, blocked clicks and the active scene just before and just after a
 * step is due. LoadScenes relies on FadeMenu, as it loads behind its own text and then opens the
 * new scene once the cover has closed. CreateCover and CreateLoader are run from inside the scene
 * builders, so each loaded scene gets fresh objects and the tests fetch them through Instance.
 */
using Warband.Game.UI;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;
using Warband.Platform.UI;

namespace Warband.Game.Tests.UI;

[Collection("Engine")]
public sealed class CoverTests
{
    [Fact]
    public void FadeMenu_starts_opaque_holds_the_tip_pause_then_runs_the_action_and_lifts()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("cover-game", () => CreateCover());
        host.LoadScene("cover-game");
        var cover = FadeMenu.Instance!;
        Assert.Equal(1f, cover.fade!.alpha);
        Assert.True(cover.fade.blocksRaycasts);
        // The tip is picked from the list, so either one is accepted.
        Assert.Contains(cover.text!.text, new[] { "tip one", "tip two" });

        bool ran = false;
        cover.FadeIn(() => ran = true);
        // The two checks bracket a pause of five seconds: nothing has run at 4.9 and the action
        // has run at 5.1. The lift then takes about a second more.
        host.RunFor(4.9f);
        Assert.False(ran);
        Assert.Equal(1f, cover.fade.alpha);
        host.RunFor(0.2f);
        Assert.True(ran);
        host.RunFor(1.1f);
        Assert.Equal(0f, cover.fade.alpha);
        Assert.False(cover.fade.blocksRaycasts);
    }

    [Fact]
    public void FadeMenu_ChangeScene_lowers_the_cover_in_about_a_second_then_loads_and_ignores_an_empty_name()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("cover-lobby", () => CreateCover());
        SceneManager.Register("cover-next", () => { });
        host.LoadScene("cover-lobby");
        var cover = FadeMenu.Instance!;
        // A new cover starts opaque, so it is opened first. Otherwise there would be no lowering
        // to time.
        CoverSteps.Show(cover.fade, 0f);

        cover.ChangeScene("");
        // Two seconds is longer than a real change takes below, so a load that was merely late
        // would show up here.
        host.RunFor(2f);
        Assert.Equal("cover-lobby", SceneManager.GetActiveScene().name);

        cover.ChangeScene("cover-next");
        host.RunFor(0.5f);
        Assert.Equal("cover-lobby", SceneManager.GetActiveScene().name);
        // Clicks are blocked while the cover is still coming down, so the old scene cannot be used
        // halfway through a change.
        Assert.True(cover.fade!.blocksRaycasts);
        host.RunFor(0.7f);
        Assert.Equal("cover-next", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_local_match_loads_behind_a_progress_text_and_opens_after_the_cover_closes()
    {
        using var host = new HeadlessHost();
        // Counts how often the new scene is built. This separates loading from opening: the
        // callback comes while the count is still 0, and the scene is built after the cover has
        // closed.
        int builds = 0;
        SceneManager.Register("load-lobby", () => { CreateCover(); CreateLoader(); });
        SceneManager.Register("load-game", () => { builds++; CreateCover(); });
        host.LoadScene("load-lobby");
        var loader = LoadScenes.Instance!;
        CoverSteps.Show(FadeMenu.Instance!.fade, 0f);
        var labels = new List<string>();
        bool loaded = false;

        loader.ChangeScene("load-game", false, () => loaded = true);
        // Read before any frame has run, so ChangeScene itself has to show the panel and write the
        // first text.
        Assert.Equal("0%", loader.process!.text);
        Assert.True(loader.process.transform.parent!.gameObject.activeSelf);
        // Stops at the callback, or after ten frames so that a load that hangs fails the test
        // instead of blocking it.
        for (int i = 0; i < 10 && !loaded; i++)
        {
            host.Step();
            labels.Add(loader.process.text);
        }
        Assert.True(loaded);
        Assert.Contains(labels, l => l.StartsWith("Loading ") && l.EndsWith('%'));
        Assert.Equal(0, builds);

        host.RunFor(1.5f);
        Assert.Equal(1, builds);
        Assert.Equal("load-game", SceneManager.GetActiveScene().name);
        Assert.Equal(1f, FadeMenu.Instance!.fade!.alpha);   // the new scene's cover waits for the match set-up
    }

    [Fact]
    public void An_online_match_waits_with_its_label_until_the_room_releases_the_load()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("net-lobby", () => { CreateCover(); CreateLoader(); });
        SceneManager.Register("net-game", () => { });
        host.LoadScene("net-lobby");
        var loader = LoadScenes.Instance!;

        loader.ChangeScene("net-game", true, null);
        // Five seconds is far more than the local load needs, so it is the flag that holds the
        // scene back and not slowness.
        host.RunFor(5f);
        Assert.Equal(LoadScenes.WaitingText, loader.process!.text);
        Assert.Equal("net-lobby", SceneManager.GetActiveScene().name);

        // Plays the part of the room that releases the load. The two seconds after it leave time
        // for the cover and the scene change.
        loader.allLoadDone = true;
        host.RunFor(2f);
        Assert.Equal("net-game", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void An_empty_scene_name_loads_nothing()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("empty-lobby", () => CreateLoader());
        host.LoadScene("empty-lobby");
        // With an empty name the callback must not run either, so it is one that throws.
        LoadScenes.Instance!.ChangeScene("", false, () => throw new InvalidOperationException());
        host.RunFor(1f);
        Assert.Equal("empty-lobby", SceneManager.GetActiveScene().name);
        // The label's parent is the progress panel, which has to stay hidden as CreateLoader left
        // it.
        Assert.False(LoadScenes.Instance.process!.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void Fade_lifts_on_creation_fires_its_effect_once_and_FadeIn_jumps_after_two_seconds()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Fade");
        Fade fade;
        var effect = new GameObject("Effect").AddComponent<Platform.Animation.Animator>();
        using (EngineRuntime.DeferLifecycle())
        {
            go.AddComponent<CanvasGroup>();
            fade = go.AddComponent<Fade>();
            fade.aniEffectMenu = effect;
        }
        // Instance is already set when the deferred block ends, without a frame having run.
        Assert.Same(fade, Fade.Instance);
        host.RunFor(0.5f);
        Assert.False(fade.playAniEffect);
        host.RunFor(0.7f);
        Assert.Equal(0f, fade.fade!.alpha);
        Assert.False(fade.fade.blocksRaycasts);

        bool done = false;
        fade.FadeIn(() => done = true);
        // The cover is back at full alpha until about two seconds. At 2.1 it is already 0, too
        // soon for a gradual lift like the one after creation, so it has to jump.
        host.RunFor(1.9f);
        Assert.False(done);
        Assert.Equal(1f, fade.fade.alpha);
        host.RunFor(0.2f);
        Assert.True(done);
        Assert.Equal(0f, fade.fade.alpha);
    }

    [Fact]
    public void The_splash_fades_in_waits_fades_out_and_opens_its_scene()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("splash-next", () => { });
        var go = new GameObject("Splash");
        Trademark mark;
        using (EngineRuntime.DeferLifecycle())
        {
            go.AddComponent<CanvasGroup>();
            mark = go.AddComponent<Trademark>();
            mark.sceneLoad = "splash-next";
        }
        // Time adds up over this test: nearly clear after two frames, full at about 1.1 seconds,
        // still full at 2.9, and the next scene is open by 4.4.
        host.Step(2);
        Assert.True(mark.group!.alpha < 0.2f);
        host.RunFor(1.1f);
        Assert.Equal(1f, mark.group.alpha);
        host.RunFor(1.8f);
        Assert.Equal(1f, mark.group.alpha);
        host.RunFor(1.5f);
        Assert.Equal("splash-next", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// The tips are added after the component, so FadeMenu has to choose its text later than
    /// AddComponent for a tip to show. The CanvasGroup goes on first, as the cover fades through
    /// it.
    /// </summary>
    private static FadeMenu CreateCover()
    {
        var go = new GameObject("Cover");
        go.AddComponent<CanvasGroup>();
        var tip = new GameObject("Tip", go.transform).AddComponent<Text>();
        var menu = go.AddComponent<FadeMenu>();
        menu.text = tip;
        menu.textGuides.AddRange(["tip one", "tip two"]);
        return menu;
    }

    /// <summary>
    /// The loader sits on the outer object and not on the panel, so hiding the panel does not
    /// switch the loader off.
    /// </summary>
    private static LoadScenes CreateLoader()
    {
        var go = new GameObject("Loader");
        var panel = new GameObject("Progress", go.transform);
        var label = new GameObject("Process", panel.transform).AddComponent<Text>();
        panel.SetActive(false);
        var loader = go.AddComponent<LoadScenes>();
        loader.process = label;
        return loader;
    }
}
