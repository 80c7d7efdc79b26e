/*
 * Checks how SceneManager swaps scenes, driven through a HeadlessHost that advances frames on
 * demand. The static constructor registers the scene builders once under "T." names; each test
 * then makes its own host, loads one of those scenes and looks objects up by name. Counter and
 * Loader are what the builders attach: the first records what its callbacks saw, the second asks
 * for a load from inside a frame. Registrations and the active scene are static state, so the
 * class sits in the engine collection, whose members xUnit does not run in parallel with each
 * other.
 */
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Scenes;
using Warband.Platform.Tests.Engine;

namespace Warband.Platform.Tests.Scenes;

[Collection(EngineCollection.Name)]
public class SceneTests
{
    private sealed class Counter : Component
    {
        public int frames;
        public int designer;
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can be told from one that ran before
        /// designer was set, which would leave 0.
        /// </summary>
        public int designerInAwake = -1;
        protected override void Awake() => designerInAwake = designer;
        protected override void Update() => frames++;
    }

    private sealed class Loader : Component
    {
        public string target = "";
        protected override void Update()
        {
            // Equality makes this a single request, in frame 2, so the test can still find the old
            // scene after the first step.
            if (Time.frameCount == 2) SceneManager.LoadScene(target);
        }
    }

    static SceneTests()
    {
        SceneManager.Register("T.First", () =>
        {
            // AddComponent returns before designer is assigned, so designerInAwake becomes 42 only
            // if Awake is held back until after that assignment.
            var c = new GameObject("first").AddComponent<Counter>();
            c.designer = 42;
        });
        SceneManager.Register("T.Second", () => new GameObject("second").AddComponent<Counter>());
        SceneManager.Register("T.Chain", () =>
        {
            new GameObject("chain");
            SceneManager.LoadScene("T.Second"); // asked for while building: happens after this build
        });
        SceneManager.Register("T.Switch", () => new GameObject("switch").AddComponent<Loader>().target = "T.Second");
    }

    [Fact]
    public void Loading_replaces_the_scene_and_awake_sees_designer_fields()
    {
        using var host = new HeadlessHost();
        host.LoadScene("T.First");
        var first = GameObject.Find("first")!.GetComponent<Counter>()!;
        Assert.Equal(42, first.designerInAwake);
        Assert.Equal("T.First", SceneManager.GetActiveScene().name);
        host.LoadScene("T.Second");
        // The variable still holds a reference, so this passes only through the component's own ==
        // operator, which treats a destroyed object as null. Assert.Null would look at the bare
        // reference and fail.
        Assert.True(first == null);
        Assert.NotNull(GameObject.Find("second"));
        Assert.Null(GameObject.Find("first"));
    }

    [Fact]
    public void A_load_requested_in_a_frame_happens_at_its_end()
    {
        using var host = new HeadlessHost();
        host.LoadScene("T.Switch");
        host.Step(1);
        Assert.NotNull(GameObject.Find("switch"));
        host.Step(1);
        Assert.Null(GameObject.Find("switch"));
        Assert.NotNull(GameObject.Find("second"));
    }

    [Fact]
    public void A_load_asked_for_by_a_scene_builder_follows_the_build()
    {
        using var host = new HeadlessHost();
        var loaded = new List<string>();
        SceneManager.sceneLoaded += s => loaded.Add(s.name);
        host.LoadScene("T.Chain");
        Assert.Equal(["T.Chain", "T.Second"], loaded);
        Assert.Null(GameObject.Find("chain"));
        Assert.NotNull(GameObject.Find("second"));
    }

    [Fact]
    public void An_object_marked_to_survive_keeps_its_state()
    {
        using var host = new HeadlessHost();
        host.LoadScene("T.First");
        var keeper = new GameObject("keeper").AddComponent<Counter>();
        // The child is never marked itself; it must survive through its parent.
        new GameObject("child", keeper.transform);
        EngineObject.DontDestroyOnLoad(keeper.gameObject);
        // Five frames here and five after the load must add up to 10. A counter that restarted
        // with the new scene would show 5.
        host.Step(5);
        host.LoadScene("T.Second");
        host.Step(5);
        Assert.True(keeper != null);
        Assert.Equal(10, keeper.frames);
        Assert.NotNull(GameObject.Find("keeper/child"));
        Assert.Same(SceneManager.persistentScene, keeper.gameObject.scene);
    }

    [Fact]
    public void Unknown_scene_names_are_ignored()
    {
        using var host = new HeadlessHost();
        host.LoadScene("T.First");
        using var log = Debug.Capture();
        SceneManager.LoadScene("T.Nope");
        var op = SceneManager.LoadSceneAsync("T.Nope");
        // An unknown name still yields an operation, already finished and marked as failed, so
        // callers need no null check here.
        Assert.True(op.isDone && op.failed);
        Assert.Equal("T.First", SceneManager.GetActiveScene().name);
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void A_background_load_stops_at_point_nine_until_released()
    {
        using var host = new HeadlessHost();
        host.LoadScene("T.First");
        var op = SceneManager.LoadSceneAsync("T.Second");
        // Must be set before the first step, or the load could activate before it is held.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            seen.Add(op.progress);
        }
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.True(seen[0] > 0f && seen[0] < 0.9f);
        // Pairs each reading with the next one. Equal neighbours are allowed because the progress
        // repeats once it rests at 0.9.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.NotNull(GameObject.Find("first"));
        Assert.Null(GameObject.Find("second"));
        bool completed = false;
        // Subscribed before the release, since the single step that follows both activates the
        // scene and raises the event.
        op.completed += _ => completed = true;
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone && completed);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("second"));
        Assert.Null(GameObject.Find("first"));
    }
}
