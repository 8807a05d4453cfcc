using Velmora.Platform.Input;

namespace Velmora.Platform.UI;

/// <summary>Typed text: focus by click, keyboard entry, backspace, a placeholder while empty, digits-only or free.</summary>
public sealed class InputField : Selectable
{
    private const float CaretBlinkPeriod = 1f;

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
            caretPosition = v.Length;
            if (textComponent is { } t)
            {
                t.text = v;
            }
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Shows the entered text; its <see cref="Text.text"/> follows <see cref="text"/>.</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    public ContentType contentType { get; set; } = ContentType.Standard;

    /// <summary>0 means no limit.</summary>
    public int characterLimit { get; set; }

    public bool isFocused { get; internal set; }

    /// <summary>Typing and deleting happen at the end of the text, where the caret stays.</summary>
    public int caretPosition { get; internal set; }

    /// <summary>Unscaled time at which the field got the keyboard; the caret blinks from then.</summary>
    internal float focusTime { get; set; }

    public UIEvent<string> onValueChanged { get; } = new();

    /// <summary>Called with the text when the field loses focus (Enter, a click elsewhere, deactivation).</summary>
    public UIEvent<string> onEndEdit { get; } = new();

    public void ActivateInputField()
    {
        if (isAttached)
        {
            scene.ui.Focus(this);
        }
        else
        {
            isFocused = true;
        }
    }

    public void DeactivateInputField()
    {
        if (isAttached)
        {
            scene.ui.Unfocus(this);
        }
        else
        {
            isFocused = false;
        }
    }

    /// <summary>Whether a typed character may be appended to the current text.</summary>
    public bool Accepts(char c)
    {
        if (char.IsControl(c))
        {
            return false;
        }
        if (characterLimit > 0 && _text.Length >= characterLimit)
        {
            return false;
        }
        return contentType switch
        {
            ContentType.IntegerNumber => c is >= '0' and <= '9' || (c == '-' && _text.Length == 0),
            _ => true,
        };
    }

    protected internal override void OnPointerDown(System.Numerics.Vector2 position) => ActivateInputField();

    /// <summary>This frame's keyboard entry for the focused field; returns true when Enter ended the edit.</summary>
    internal bool HandleKeyboard(InputState input)
    {
        var s = _text;
        foreach (var c in input.inputString)
        {
            if (Accepts(c))
            {
                _text += c;
            }
        }
        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            _text = _text[..^1];
        }
        if (_text != s)
        {
            var typed = _text;
            _text = s;
            text = typed;
        }
        return input.GetKeyDown(Key.Enter);
    }

    /// <summary>Mirrors the text, the caret and the placeholder into the child graphics; called by layout.</summary>
    internal void ApplyVisuals()
    {
        if (textComponent is { } t)
        {
            t.text = _text;
            var blinkOn = (Time.unscaledTime - focusTime) % CaretBlinkPeriod < CaretBlinkPeriod * 0.5f;
            t.layoutSuffix = isFocused && blinkOn ? "|" : string.Empty;
        }
        if (placeholder is { } p)
        {
            // The caret stands where the placeholder would; a focused field shows the caret alone.
            p.enabled = _text.Length == 0 && !isFocused;
        }
    }
}
