using Warband.Platform.Core;

namespace Warband.Content.Scenes.Lobby;

/// <summary>
/// Shows a note in place of a list while the list has nothing to show (a ranking without rows, a
/// week without tournaments), and hides what would only be empty frames meanwhile.
/// </summary>
public sealed class EmptyNote : Component
{
    [NonCopied] public Func<bool>? isEmpty;
    public GameObject? note;
    public GameObject? hiddenWhenEmpty;

    protected override void Update()
    {
        if (isEmpty == null) return;
        bool empty = isEmpty();
        if (note != null && note.activeSelf != empty) note.SetActive(empty);
        if (hiddenWhenEmpty != null && hiddenWhenEmpty.activeSelf == empty) hiddenWhenEmpty.SetActive(!empty);
    }
}
