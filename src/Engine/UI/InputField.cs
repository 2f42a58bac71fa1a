using System.Globalization;
using System.Text;
using Zhilingfang.Engine.Input;

namespace Zhilingfang.Engine.UI;

/// <summary>
/// A text box: clicking it takes the keyboard; typed text and backspace edit its end. Shows its text through
/// <see cref="TextComponent"/> and, while empty, the <see cref="Placeholder"/> node.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string text = "";
    private Text? textComponent;
    private Node? placeholder;
    private ContentType contentType;

    /// <summary>The entered text. Setting it applies the character limit and content type.</summary>
    public string Text
    {
        get => text;
        set => Set(value, notify: true);
    }

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public ContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            Refresh();
        }
    }

    /// <summary>Whether Enter starts a new line instead of ending the edit.</summary>
    public bool MultiLine { get; set; }

    public bool ReadOnly { get; set; }

    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            Refresh();
        }
    }

    public Node? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            Refresh();
        }
    }

    /// <summary>Raised after every change of the text, typed or set.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised when the field loses the keyboard.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => Node.Host?.Input.Focused == this;

    public void SetTextWithoutNotify(string value) => Set(value, notify: false);

    public void ActivateInputField()
    {
        if (IsInteractable() && !ReadOnly)
        {
            Host.Input.Focus(this);
        }
    }

    public void DeactivateInputField()
    {
        if (IsFocused)
        {
            Host.Input.Focus(null);
        }
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    internal void InsertText(string typed)
    {
        if (ReadOnly || !IsInteractable())
        {
            return;
        }
        var sb = new StringBuilder(text);
        foreach (var ch in typed)
        {
            if (ch == '\n' || ch == '\r')
            {
                if (MultiLine && ch == '\n')
                {
                    sb.Append('\n');
                }
                continue;
            }
            if (!char.IsControl(ch) && Accepts(sb, ch))
            {
                sb.Append(ch);
            }
        }
        Set(sb.ToString(), notify: true);
    }

    internal void DeleteBackward()
    {
        if (ReadOnly || text.Length == 0 || !IsInteractable())
        {
            return;
        }
        // Remove a whole character as the player sees it (a surrogate pair or a combined sequence).
        var starts = StringInfo.ParseCombiningCharacters(text);
        Set(text[..starts[^1]], notify: true);
    }

    internal void FocusChanged(bool focused)
    {
        if (focused && textComponent != null)
        {
            var caret = textComponent.Node.GetOrAddComponent<InputCaret>();
            caret.Field = this;
            caret.FocusTime = Node.Host?.Time ?? 0;
        }
        // The caret shows or goes, and its blink restarts.
        textComponent?.MarkChanged();
        MarkChanged();
        if (!focused)
        {
            OnEndEdit.Invoke(text);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        textComponent ??= Find("Text")?.GetComponent<Text>();
        placeholder ??= Find("Placeholder");
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    private bool Accepts(StringBuilder current, char ch) => contentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(ch) || (ch == '-' && current.Length == 0),
        ContentType.DecimalNumber => char.IsAsciiDigit(ch) || (ch == '-' && current.Length == 0) || (ch == '.' && current.ToString().IndexOf('.') < 0),
        ContentType.Alphanumeric => char.IsAsciiLetterOrDigit(ch),
        _ => true,
    };

    private void Set(string value, bool notify)
    {
        value ??= "";
        if (!MultiLine)
        {
            value = value.Replace("\r", "").Replace("\n", "");
        }
        // The limit counts characters as the player sees them (a picture or an accented letter is one), never
        // cutting one in half; a text with no more 16-bit units than the limit is within it.
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            var starts = StringInfo.ParseCombiningCharacters(value);
            if (starts.Length > CharacterLimit)
            {
                value = value[..starts[CharacterLimit]];
            }
        }
        if (value == text)
        {
            Refresh();
            return;
        }
        text = value;
        Refresh();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    private void Refresh()
    {
        if (textComponent != null)
        {
            textComponent.SupportRichText = false;
            textComponent.Content = contentType == ContentType.Password ? new string('*', text.Length) : text;
        }
        placeholder?.SetActive(text.Length == 0);
    }
}
