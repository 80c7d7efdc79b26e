/*
 * Browses one folder at a time through PictureFiles.Current and hands the confirmed path to
 * PickerController. Open, Up, Confirm and the folder buttons lead to Show, which remembers the
 * folder and rebuilds the buttons. A picture button only fills the path field; Confirm then passes
 * that text to Choose. With no PictureFiles.Current, Open and Show do nothing, while Confirm still
 * hands on the typed path.
 */
using Warband.Platform.Animation;
using Warband.Platform.Core;
using Warband.Platform.UI;

namespace Warband.Game.Lobby;

/// <summary>
/// The desktop's picture chooser: a path field and the folders and pictures of the folder shown.
/// Choosing a picture hands its path to <see cref="PickerController.ReceiveFilename"/>.
/// </summary>
public sealed class FileChooserController : Component
{
    public Animator? panel;
    public InputField? pathField;
    public Text? folderLabel;
    /// <summary>Hidden template of one line (a button with a label).</summary>
    public Button? entryTemplate;
    public int maxEntries = 200;

    [NonCopied] public string folder = "";
    [NonCopied] public List<Button> entries = new();

    public void Open()
    {
        var files = PictureFiles.Current;
        if (files == null) return;
        // Only the first opening uses the start folder; later ones return to the folder last
        // shown.
        if (folder.Length == 0) folder = files.StartFolder;
        Show(folder);
        if (panel != null && !panel.IsInState("Open")) panel.SetTrigger("Open");
    }

    public void Close()
    {
        if (panel != null && panel.IsInState("Open")) panel.SetTrigger("Close");
    }

    public void Up()
    {
        // Parent gives null at the top, which leaves the current list standing.
        if (PictureFiles.Current?.Parent(folder) is { } parent) Show(parent);
    }

    /// <summary>The path field's confirm: a folder opens, anything else is taken as the picture.</summary>
    public void Confirm()
    {
        string path = (pathField?.text ?? "").Trim();
        if (path.Length == 0) return;
        var files = PictureFiles.Current;
        if (files != null && files.IsFolder(path))
        {
            Show(path);
            return;
        }
        Choose(path);
    }

    public void Choose(string path)
    {
        Close();
        PickerController.Instance?.ReceiveFilename(path);
    }

    public void Show(string path)
    {
        var files = PictureFiles.Current;
        if (files == null || entryTemplate == null) return;
        folder = path;
        if (folderLabel != null) folderLabel.text = path;
        pathField?.SetTextWithoutNotify(path);
        // The list holds only clones, so the template survives to build the next set.
        foreach (var b in entries)
            if (b != null) Destroy(b.gameObject);
        entries.Clear();
        entryTemplate.gameObject.SetActive(false);
        var list = files.List(path);
        // With the limit at 200, a folder of 350 entries shows its first 200; folders are listed
        // first, so pictures are cut before them.
        for (int i = 0; i < list.Count && i < maxEntries; i++)
        {
            var entry = list[i];
            var go = Instantiate(entryTemplate.gameObject, entryTemplate.transform.parent);
            go.name = "Entry " + i;
            go.SetActive(true);
            var button = go.GetComponent<Button>()!;
            var label = go.GetComponentInChildren<Text>(true);
            if (label != null) label.text = entry.IsFolder ? "[" + entry.Name + "]" : entry.Name;
            button.onClick.RemoveAllListeners();
            // Each pass declares its own entry, so every button keeps its own path.
            if (entry.IsFolder) button.onClick.AddListener(() => Show(entry.Path));
            else button.onClick.AddListener(() => pathField?.SetTextWithoutNotify(entry.Path));
            entries.Add(button);
        }
    }
}
