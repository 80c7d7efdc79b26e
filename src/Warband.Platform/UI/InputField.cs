/*
 * Keeps a string, a caret index and a focus flag, and edits them from typed text and edit keys.
 * Focus starts with a click, a selection or ActivateInputField, and input is ignored while the
 * field is unfocused. Edits build a new string and pass it to SetText, which applies the length
 * limit, refreshes the label and placeholder and raises onValueChanged; the edit then places the
 * caret. EndEdit closes the edit and raises onEndEdit, plus onSubmit for Enter.
 */
using System.Globalization;
using System.Text;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// A one-line (or multi-line) text field. A tap focuses it with the caret at the end; typed text
/// goes in at the caret, which the arrow, Home and End keys move; Enter or a tap elsewhere ends
/// the edit and runs <see cref="onEndEdit"/>.
/// <see cref="textComponent"/> shows the text (masked for passwords), <see cref="placeholder"/>
/// shows while it is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ITextInputHandler
{
    [SerializeField] private string m_Text = "";
    public Text? textComponent;
    public Graphic? placeholder;
    /// <summary>
    /// Counted in chars; zero or less means no limit. It applies to typed and assigned text alike.
    /// </summary>
    public int characterLimit;
    public ContentType contentType = ContentType.Standard;
    public bool multiLine;
    public char asteriskChar = '*';
    public bool readOnly;
    public UIEvent<string> onValueChanged = new();
    public UIEvent<string> onEndEdit = new();
    /// <summary>Runs when Enter ends the edit (after <see cref="onEndEdit"/>).</summary>
    public UIEvent<string> onSubmit = new();

    [NonCopied] public bool isFocused;
    /// <summary>
    /// Raw index that can lie past the end after the text shrinks during an edit, so read it
    /// through caretPosition. With caret 5 in "hello", assigning "hi" while focused makes
    /// caretPosition return 2.
    /// </summary>
    private int caret;

    /// <summary>Caret position as a char index into <see cref="text"/> (never inside a surrogate pair or combined character).</summary>
    public int caretPosition
    {
        get => Math.Clamp(caret, 0, m_Text.Length);
        set => caret = SnapToElement(Math.Clamp(value, 0, m_Text.Length));
    }

    public string text
    {
        get => m_Text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool wantsKeyboard => isFocused && !readOnly;

    protected override void Start() => Refresh();

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        // Only a fresh focus moves the caret to the end; activating a field already being edited
        // leaves it in place.
        if (!isFocused) caret = m_Text.Length;
        // Set before SetSelected, so that an OnSelect call arising from it finds the field focused
        // and keeps the caret.
        isFocused = true;
        if (EventSystem.current.currentSelected != this) EventSystem.current.SetSelected(this);
    }

    public void DeactivateInputField() => EndEdit(submit: false);

    public virtual void OnPointerClick(PointerEventData e) => ActivateInputField();

    public override void OnSelect()
    {
        base.OnSelect();
        if (!IsInteractable()) return;
        if (!isFocused) caret = m_Text.Length;
        isFocused = true;
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit(submit: false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Drops focus directly, without going through EndEdit, so this step raises no onEndEdit.
        isFocused = false;
    }

    public void OnTextInput(string typed)
    {
        if (!wantsKeyboard) return;
        int at = caretPosition;
        var sb = new StringBuilder(m_Text);
        // Each character is checked against the text built so far, so the limit and the content
        // rules also hold within one pasted string. Refused characters are skipped and the rest
        // still go in.
        foreach (var ch in typed)
        {
            if (ch == '\n' || ch == '\r')
            {
                // Both kinds of line break are stored as a line feed; a single-line field drops
                // them.
                if (multiLine && Insert(sb, at, '\n')) at++;
                continue;
            }
            if (char.IsControl(ch)) continue;
            if (Insert(sb, at, ch)) at++;
        }
        SetText(sb.ToString(), true);
        // Assigned after SetText, which leaves the caret alone while focused; a handler of
        // onValueChanged therefore still sees the old position.
        caret = at;
    }

    public void OnEditKey(EditKey key)
    {
        // Tests focus rather than wantsKeyboard, so a read-only field still lets the caret move
        // and the edit end.
        if (!isFocused) return;
        switch (key)
        {
            case EditKey.Backspace when !readOnly && caretPosition > 0:
            {
                // Remove the whole character before the caret (a surrogate pair or combined mark counts as one).
                int end = caretPosition, start = PreviousElement(end);
                SetText(m_Text[..start] + m_Text[end..], true);
                caret = start;
                break;
            }
            case EditKey.Delete when !readOnly && caretPosition < m_Text.Length:
            {
                // With the caret before a base letter and its combining mark, end lies after both,
                // so one key press removes the two chars together.
                int start = caretPosition, end = NextElement(start);
                SetText(m_Text[..start] + m_Text[end..], true);
                caret = start;
                break;
            }
            case EditKey.Left: caret = PreviousElement(caretPosition); break;
            case EditKey.Right: caret = NextElement(caretPosition); break;
            case EditKey.Home: caret = 0; break;
            case EditKey.End: caret = m_Text.Length; break;
            // Goes through OnTextInput so that the line feed obeys characterLimit. A single-line
            // or read-only field falls to the next case, where Enter submits.
            case EditKey.Enter when multiLine && !readOnly:
                OnTextInput("\n");
                break;
            case EditKey.Enter:
                EndEdit(submit: true);
                // EndEdit has already cleared isFocused, so an OnDeselect that follows does not
                // raise onEndEdit a second time.
                EventSystem.current.SetSelected(null);
                break;
            case EditKey.Escape:
            case EditKey.Tab:
                // The typed text is kept, not rolled back, and onEndEdit still runs; only onSubmit
                // is left out.
                EndEdit(submit: false);
                EventSystem.current.SetSelected(null);
                break;
        }
    }

    private bool Insert(StringBuilder sb, int at, char ch)
    {
        if (characterLimit > 0 && sb.Length >= characterLimit) return false;
        if (!Accepts(sb, at, ch)) return false;
        sb.Insert(at, ch);
        return true;
    }

    /// <summary>
    /// Start indexes of the user-visible characters, in rising order. For "a", then "e" with a
    /// combining accent, then "b", the result is 0, 1, 3. It is recomputed from m_Text on each
    /// call, so call it before the text changes.
    /// </summary>
    private int[] Elements() => StringInfo.ParseCombiningCharacters(m_Text);

    /// <summary>
    /// Last start below index, or 0 if there is none; with starts 0, 1, 3, index 3 gives 1.
    /// </summary>
    private int PreviousElement(int index)
    {
        int prev = 0;
        foreach (var e in Elements()) { if (e >= index) break; prev = e; }
        return prev;
    }

    private int NextElement(int index)
    {
        foreach (var e in Elements()) if (e > index) return e;
        return m_Text.Length;
    }

    private int SnapToElement(int index)
    {
        // The end of the text is a valid caret position but not the start of an element, so the
        // loop below would wrongly pull it back.
        if (index >= m_Text.Length) return m_Text.Length;
        int best = 0;
        foreach (var e in Elements()) { if (e > index) break; best = e; }
        return best;
    }

    /// <summary>
    /// Judges one typed char against the text so far; assigned text does not pass through here. For
    /// IntegerNumber, "-" typed at the front of "12" gives "-12", and another "-" is refused
    /// because one is present.
    /// </summary>
    private bool Accepts(StringBuilder sb, int at, char ch) => contentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && at == 0 && !sb.ToString().Contains('-')),
        ContentType.DecimalNumber => char.IsAsciiDigit(ch) || (ch == '-' && at == 0 && !sb.ToString().Contains('-')) || (ch == '.' && !sb.ToString().Contains('.')),
        ContentType.Pin => char.IsAsciiDigit(ch),
        ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
        ContentType.Name => char.IsLetter(ch) || ch == ' ' || ch == '\'' || ch == '-',
        ContentType.EmailAddress => !char.IsWhiteSpace(ch),
        _ => true,
    };

    private void EndEdit(bool submit)
    {
        if (!isFocused) return;
        // Cleared before the events, so a handler that deactivates or deselects the field returns
        // at the check above instead of ending the edit twice.
        isFocused = false;
        onEndEdit.Invoke(m_Text);
        if (submit) onSubmit.Invoke(m_Text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        // Equal text raises no event, but the label is still refreshed because its display can
        // depend on other fields, such as contentType.
        if (value == m_Text) { Refresh(); return; }
        m_Text = value;
        if (!isFocused) caret = value.Length;
        Refresh();
        if (notify) onValueChanged.Invoke(m_Text);
    }

    /// <summary>What the text component shows: the text, or asterisks for a password or pin.</summary>
    public string displayText =>
        contentType is ContentType.Password or ContentType.Pin && m_Text.Length > 0
            ? new string(asteriskChar, new StringInfo(m_Text).LengthInTextElements)
            : m_Text;

    private void Refresh()
    {
        if (textComponent is { } t && t)
        {
            // Typed markup such as <b> must appear as written, not style the label.
            t.supportRichText = false;
            t.text = displayText;
        }
        if (placeholder is { } p && p) p.enabled = m_Text.Length == 0;
    }
}
