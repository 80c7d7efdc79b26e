using System.Numerics;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>
/// Snaps a horizontal carousel to its cells: a fast fling picks the nearest cell, the list then
/// glides there; the centred cell shows at full size and the others a little smaller.
/// </summary>
public sealed class GridSnap : Component
{
    public ScrollRect? scroll;
    public float cellWidth = 250f;
    public float spacing;
    public float speedThreshold = 800f;
    public float sideScale = 0.75f;

    [NonCopied] public bool hasTarget;
    [NonCopied] public float target;

    private RectTransform? Content => scroll?.content;

    protected override void Awake()
    {
        scroll ??= GetComponent<ScrollRect>();
        if (scroll == null) return;
        scroll.onDragStarted.AddListener(touchDown);
        // a slow release snaps too, so the list never rests between two cells
        scroll.onDragEnded.AddListener(() => { if (!hasTarget) touchUp(); });
    }

    private float Step => cellWidth + spacing;

    private int ActiveChildren()
    {
        int n = 0;
        if (Content == null) return 0;
        foreach (var child in Content)
            if (child.gameObject.activeSelf) n++;
        return n;
    }

    protected override void FixedUpdate()
    {
        var content = Content;
        if (scroll == null || content == null) return;
        int cells = ActiveChildren();
        var group = content.GetComponent<LayoutGroup>();
        float pad = group != null ? group.padding.horizontal : 0f;
        content.sizeDelta = new Vector2(pad + cells * cellWidth + Math.Max(0, cells - 1) * spacing, content.sizeDelta.Y);
        float t = Math.Min(15f * Time.fixedDeltaTime, 1f);
        float speed = Math.Abs(scroll.velocity.X);
        if (speed > speedThreshold && !hasTarget && !scroll.dragging) touchUp();
        if (hasTarget && speed < speedThreshold && !scroll.dragging)
        {
            var p = content.anchoredPosition;
            float x = p.X + (target - p.X) * t;
            if (Math.Abs(x - target) < 0.01f)
            {
                x = target;
                hasTarget = false;
            }
            scroll.velocity = Vector2.Zero;
            content.anchoredPosition = new Vector2(x, p.Y);
        }
        ScaleChildren(content, t);
    }

    private void ScaleChildren(RectTransform content, float t)
    {
        int centred = CentredIndex(content);
        int i = 0;
        foreach (var child in content)
        {
            if (!child.gameObject.activeSelf) continue;
            // the list's template (its first, hidden child) is skipped with the other inactive ones
            float goal = i == centred ? 1f : sideScale;
            float s = child.localScale.X + (goal - child.localScale.X) * t;
            child.localScale = new Vector3(s, s, 1f);
            i++;
        }
    }

    private int CentredIndex(RectTransform content) =>
        (int)Math.Round(-content.anchoredPosition.X / Step, MidpointRounding.ToEven);

    /// <summary>Chooses the nearest cell as the target, kept inside the list.</summary>
    public void touchUp()
    {
        var content = Content;
        if (content == null) return;
        int cells = ActiveChildren();
        int index = Math.Clamp(CentredIndex(content), 0, Math.Max(0, cells - 1));
        target = -index * Step;
        hasTarget = true;
    }

    /// <summary>A new touch stops the glide.</summary>
    public void touchDown() => hasTarget = false;

    /// <summary>Glides to cell <paramref name="index"/> (or jumps there).</summary>
    public void SnapTo(int index, bool immediate)
    {
        var content = Content;
        if (content == null) return;
        target = -Math.Max(0, index) * Step;
        hasTarget = !immediate;
        if (immediate) content.anchoredPosition = new Vector2(target, content.anchoredPosition.Y);
    }
}
