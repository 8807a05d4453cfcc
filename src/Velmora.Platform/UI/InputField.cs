namespace Velmora.Platform.UI;

/// <summary>Typed text: focus by click, keyboard entry, backspace, a placeholder while empty, digits-only or free.</summary>
public sealed class InputField : Selectable
{
    private string _text = string.Empty;

    public string text
    {
        get => _text;
        set
        {
            var v = value ?? string.Empty;
            if (v == _text)
            {
                return;
            }
            _text = v;
            onValueChanged.Invoke(v);
        }
    }

    public Text? textComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public ContentType contentType { get; set; } = ContentType.Standard;

    /// <summary>0 means no limit.</summary>
    public int characterLimit { get; set; }

    public bool isFocused { get; internal set; }

    public int caretPosition { get; internal set; }

    public UIEvent<string> onValueChanged { get; } = new();

    public UIEvent<string> onEndEdit { get; } = new();

    public void ActivateInputField() => isFocused = true;

    public void DeactivateInputField() => isFocused = false;
}
