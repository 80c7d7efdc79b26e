/*
 * Pins down what Instantiate copies. Item carries one field of each interesting kind: plain
 * values, references inside and outside the template, serializable data, assets, private and
 * excluded fields, and a delegate. The tests fill a template, copy it and compare field by field,
 * then check the returned type, the placement of the copy and the ownership of renderer materials.
 * References into the copied tree must point at the copy's own objects, others stay as they were.
 */
using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.Hosting;
using Warband.Platform.Rendering;
using Warband.Platform.Tests.Engine;

namespace Warband.Platform.Tests.Objects;

[Collection(EngineCollection.Name)]
public class InstantiateTests
{
    /// <summary>
    /// Marked [Serializable], so each copy gets its own instance, and the effect reference inside
    /// it is remapped as well.
    /// </summary>
    [Serializable]
    public sealed class AttackData
    {
        public string trigger = "";
        public float distance;
        public GameObject? effect;
    }

    [Serializable]
    public struct Slot
    {
        public string name;
        public Transform? point;
    }

    /// <summary>
    /// Lacks [Serializable], which is why the copy keeps a reference to the same instance.
    /// </summary>
    public sealed class Unmarked
    {
        public int value;
    }

    private sealed class Item : Component
    {
        public int index = -1;
        public string label = "";
        public Transform? marker;           // inside the template: remapped
        public GameObject? outside;         // outside: kept
        public Item? self;
        public List<AttackData> attacks = new();
        public int[] numbers = [];
        public Slot[] slots = [];
        public Material? material;           // an asset: shared
        public Unmarked shared = new();      // not [Serializable]: shared
        /// <summary>
        /// Private, but copied because of the attribute; runtime below has none and keeps its
        /// initial 5.
        /// </summary>
        [SerializeField] private int hidden;
        private int runtime = 5;
        /// <summary>
        /// Public and so copied by default; the attribute excludes it, leaving 0 in the copy.
        /// </summary>
        [NonCopied] public int state;
        /// <summary>
        /// −2 means Awake has not run. It differs from index's own −1, so running too early can be
        /// told from not running.
        /// </summary>
        public int awakeSawIndex = -2;
        public Action? callback;

        public int Hidden { get => hidden; set => hidden = value; }
        public int Runtime { get => runtime; set => runtime = value; }

        /// <summary>
        /// Stores the index seen at this moment, which shows whether the fields were filled in
        /// before Awake ran.
        /// </summary>
        protected override void Awake() => awakeSawIndex = index;
    }

    [Fact]
    public void Copies_children_components_and_designer_fields()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("Outside");
        var parent = new GameObject("List");
        var tpl = new GameObject("ItemTemplate", parent.transform);
        tpl.layer = 5;
        tpl.tag = "Item";
        var marker = new GameObject("Marker", tpl.transform);
        marker.SetActive(false);
        marker.transform.localPosition = new Vector3(1, 2, 3);
        var fx = new GameObject("Fx", tpl.transform);
        // The template is active here, so its own Awake runs before index is set; only the copy
        // can see 3.
        var item = tpl.AddComponent<Item>();
        var mat = new Material(Color.red);
        item.index = 3;
        item.label = "three";
        item.marker = marker.transform;
        item.outside = outside;
        item.self = item;
        item.attacks.Add(new AttackData { trigger = "Atk1", distance = 1.5f, effect = fx });
        item.numbers = [1, 2];
        item.slots = [new Slot { name = "fx", point = fx.transform }];
        item.material = mat;
        item.shared.value = 9;
        item.Hidden = 11;
        item.Runtime = 99;
        item.state = 7;
        item.callback = () => { };
        // Switched off last, so the copy starts inactive too and its Awake waits for
        // SetActive(true).
        tpl.SetActive(false);

        var copyGo = EngineObject.Instantiate(tpl, parent.transform);
        Assert.False(copyGo.activeSelf);
        copyGo.SetActive(true);
        var copy = copyGo.GetComponent<Item>()!;

        Assert.Equal("ItemTemplate(Clone)", copyGo.name);
        Assert.Same(parent.transform, copyGo.transform.parent);
        Assert.Equal(5, copyGo.layer);
        Assert.Equal("Item", copyGo.tag);
        // The designer's value was already in place when Awake ran; code in Awake may rely on it.
        Assert.Equal(3, copy.awakeSawIndex);
        Assert.Equal("three", copy.label);
        var copyMarker = copyGo.transform.Find("Marker")!;
        // The marker field leads to the copy's own child. Left as it was, the copy would move the
        // template's marker.
        Assert.Same(copyMarker, copy.marker);
        Assert.NotSame(marker.transform, copyMarker);
        Assert.False(copyMarker.gameObject.activeSelf);
        Assert.Equal(new Vector3(1, 2, 3), copyMarker.localPosition);
        // The object lies outside the copied tree, so there is no counterpart to point at.
        Assert.Same(outside, copy.outside);
        Assert.Same(copy, copy.self);
        // Both the list and its elements are new, so changing one copy's attacks leaves the
        // template's alone.
        Assert.NotSame(item.attacks, copy.attacks);
        Assert.NotSame(item.attacks[0], copy.attacks[0]);
        Assert.Equal("Atk1", copy.attacks[0].trigger);
        Assert.Same(copyGo.transform.Find("Fx")!.gameObject, copy.attacks[0].effect);
        Assert.NotSame(item.numbers, copy.numbers);
        Assert.Equal([1, 2], copy.numbers);
        Assert.Equal("fx", copy.slots[0].name);
        Assert.Same(copyGo.transform.Find("Fx"), copy.slots[0].point);
        Assert.Same(mat, copy.material);
        Assert.Same(item.shared, copy.shared);
        Assert.Equal(11, copy.Hidden);
        // The 99 set on the template at run time does not carry over.
        Assert.Equal(5, copy.Runtime);
        Assert.Equal(0, copy.state);
        Assert.Null(copy.callback);
        // The template is untouched.
        Assert.Same(marker.transform, item.marker);
        // The parent holds just the template and its copy.
        Assert.Equal(2, parent.transform.childCount);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copy_of_that_component()
    {
        using var host = new HeadlessHost();
        var tpl = new GameObject("T");
        var item = tpl.AddComponent<Item>();
        item.index = 1;
        // The whole object is copied, though the call takes and returns the component.
        var copy = EngineObject.Instantiate(item);
        Assert.NotSame(item, copy);
        Assert.Equal(1, copy.index);
        Assert.Equal(1, copy.awakeSawIndex);
        Assert.NotSame(tpl, copy.gameObject);
    }

    [Fact]
    public void A_child_template_copied_without_a_parent_keeps_its_world_place()
    {
        using var host = new HeadlessHost();
        var holder = new GameObject("Holder");
        holder.transform.position = new Vector3(10, 0, 0);
        var tpl = new GameObject("T", holder.transform);
        tpl.transform.localPosition = new Vector3(1, 0, 0);
        var top = EngineObject.Instantiate(tpl);
        Assert.Null(top.transform.parent);
        // The holder's 10 plus the local 1 gives 11: without a parent, the world position is kept.
        Assert.Equal(new Vector3(11, 0, 0), top.transform.position);
        var under = EngineObject.Instantiate(tpl, holder.transform);
        // With a parent given, the local position is kept instead.
        Assert.Equal(new Vector3(1, 0, 0), under.transform.localPosition);
    }

    [Fact]
    public void Position_and_rotation_overload_places_the_copy_in_the_world()
    {
        using var host = new HeadlessHost();
        var tpl = new GameObject("T");
        // The position and rotation passed in are world values and replace the template's own.
        var copy = EngineObject.Instantiate(tpl, new Vector3(4, 0, 0), Rotations.Euler(0, 90, 0));
        Assert.Equal(new Vector3(4, 0, 0), copy.transform.position);
        Assert.Equal(90f, copy.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void A_renderer_with_its_own_material_gives_its_copy_an_own_copy_and_a_shared_one_stays_shared()
    {
        using var host = new HeadlessHost();
        var shared = new Material(new Color(1, 1, 1, 0.8f), "Marker");
        var template = new GameObject("Cell");
        var owning = new GameObject("Pulse", template.transform).AddComponent<MeshRenderer>();
        owning.sharedMaterial = shared;
        // Reading material, unlike sharedMaterial, gives the renderer a material of its own, made
        // from the shared one.
        var own = owning.material!;
        var plain = new GameObject("Plain", template.transform).AddComponent<MeshRenderer>();
        plain.sharedMaterial = shared;

        var copy = EngineObject.Instantiate(template);
        var copied = copy.transform.GetChild(0).GetComponent<MeshRenderer>()!;
        // Had both renderers kept one material, fading the copy would fade the template too.
        Assert.NotSame(own, copied.sharedMaterial);
        Assert.Same(copied.sharedMaterial, copied.material); // already its own: no second copy
        // Changes only the copy's alpha; the next line shows that the template's is still 0.8.
        copied.material!.color = copied.material.color with { a = 0.1f };
        Assert.Equal(0.8f, own.color.a);
        // Child 1 is Plain, whose material was never read through the owning property, so it still
        // uses the shared one.
        Assert.Same(shared, copy.transform.GetChild(1).GetComponent<MeshRenderer>()!.sharedMaterial);
    }
}
