using System.Globalization;
using System.Text;
using Warband.Platform.Core;

namespace Warband.Platform.UI;

/// <summary>
/// A one-line (or multi-line) text field. A tap focuses it; typed text goes in at the caret
/// (kept at the end); Enter or a tap elsewhere ends the edit and runs <see cref="onEndEdit"/>.
/// <see cref="textComponent"/> shows the text (masked for passwords), <see cref="placeholder"/>
/// shows while it is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ITextInputHandler
{
    [SerializeField] private string m_Text = "";
    public Text? textComponent;
    public Graphic? placeholder;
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
        isFocused = true;
        if (EventSystem.current.currentSelected != this) EventSystem.current.SetSelected(this);
    }

    public void DeactivateInputField() => EndEdit(submit: false);

    public virtual void OnPointerClick(PointerEventData e) => ActivateInputField();

    public override void OnSelect()
    {
        base.OnSelect();
        if (IsInteractable()) isFocused = true;
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        EndEdit(submit: false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        isFocused = false;
    }

    public void OnTextInput(string typed)
    {
        if (!wantsKeyboard) return;
        var sb = new StringBuilder(m_Text);
        foreach (var ch in typed)
        {
            if (ch == '\n' || ch == '\r')
            {
                if (multiLine) Append(sb, '\n');
                continue;
            }
            if (char.IsControl(ch)) continue;
            Append(sb, ch);
        }
        SetText(sb.ToString(), true);
    }

    public void OnEditKey(EditKey key)
    {
        if (!isFocused) return;
        switch (key)
        {
            case EditKey.Backspace when !readOnly && m_Text.Length > 0:
                // Remove the last whole character (a surrogate pair or combined mark counts as one).
                var info = StringInfo.ParseCombiningCharacters(m_Text);
                SetText(m_Text[..info[^1]], true);
                break;
            case EditKey.Enter when multiLine && !readOnly:
                OnTextInput("\n");
                break;
            case EditKey.Enter:
                EndEdit(submit: true);
                EventSystem.current.SetSelected(null);
                break;
            case EditKey.Escape:
            case EditKey.Tab:
                EndEdit(submit: false);
                EventSystem.current.SetSelected(null);
                break;
        }
    }

    private void Append(StringBuilder sb, char ch)
    {
        if (characterLimit > 0 && sb.Length >= characterLimit) return;
        if (!Accepts(sb, ch)) return;
        sb.Append(ch);
    }

    private bool Accepts(StringBuilder sb, char ch) => contentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && sb.Length == 0),
        ContentType.DecimalNumber => char.IsAsciiDigit(ch) || (ch == '-' && sb.Length == 0) || (ch == '.' && !sb.ToString().Contains('.')),
        ContentType.Pin => char.IsAsciiDigit(ch),
        ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
        ContentType.Name => char.IsLetter(ch) || ch == ' ' || ch == '\'' || ch == '-',
        ContentType.EmailAddress => !char.IsWhiteSpace(ch),
        _ => true,
    };

    private void EndEdit(bool submit)
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(m_Text);
        if (submit) onSubmit.Invoke(m_Text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == m_Text) { Refresh(); return; }
        m_Text = value;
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
            t.supportRichText = false;
            t.text = displayText;
        }
        if (placeholder is { } p && p) p.enabled = m_Text.Length == 0;
    }
}
