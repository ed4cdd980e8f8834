using BurstDrop.Engine.Input;
using BurstDrop.Engine.Rendering;

namespace BurstDrop.Engine.UI;

/// <summary>
/// A one-line text entry. A click focuses it; while focused, typed characters are appended
/// (control characters are dropped, and nothing beyond <see cref="characterLimit"/> is kept),
/// Backspace removes the last character, Enter submits and ends the edit, Escape or a press
/// elsewhere ends it. The text shows in <see cref="textComponent"/> with a blinking caret while
/// focused; <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IFocusable
{
    public Text? textComponent;
    public Graphic? placeholder;
    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int characterLimit;
    public Color caretColor = new(40, 40, 48);
    public readonly Event<string> onValueChanged = new();
    /// <summary>Raised when Enter is pressed, before <see cref="onEndEdit"/>.</summary>
    public readonly Event<string> onSubmit = new();
    /// <summary>Raised whenever focus leaves the field.</summary>
    public readonly Event<string> onEndEdit = new();

    [Authored]
    private string _text = "";

    public bool IsFocused { get; private set; }

    /// <summary>The field's text; a new value is cleaned (no control characters) and cut to the limit.</summary>
    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            UiSystem.For(Runtime).SetFocus(this);
        }
    }

    public void OnFocus() => IsFocused = true;

    public void OnBlur()
    {
        IsFocused = false;
        onEndEdit.Invoke(_text);
    }

    public void ProcessKeyboard(InputState input)
    {
        if (!IsInteractable())
        {
            UiSystem.For(Runtime).SetFocus(null);
            return;
        }
        string next = Clean(_text + string.Concat(input.TypedCharacters));
        if (input.WasPressed(Key.Backspace) && next.Length > 0)
        {
            int cut = next.Length >= 2 && char.IsSurrogatePair(next[^2], next[^1]) ? 2 : 1;
            next = next[..^cut];
        }
        SetText(next, notify: true);
        if (input.WasPressed(Key.Enter))
        {
            onSubmit.Invoke(_text);
            UiSystem.For(Runtime).SetFocus(null);
        }
        else if (input.WasPressed(Key.Escape))
        {
            UiSystem.For(Runtime).SetFocus(null);
        }
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (textComponent is { IsAlive: true } label)
        {
            label.text = _text;
            label.ShowCaret = IsFocused;
            label.CaretColor = caretColor;
        }
        if (placeholder is { IsAlive: true } hint)
        {
            hint.Enabled = _text.Length == 0 && !IsFocused;
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
        {
            UiSystem.For(Runtime).SetFocus(null);
        }
    }

    /// <summary>
    /// Drops control characters and cuts at the limit between whole characters, so an emoji
    /// (two UTF-16 units) is never halved: half of one cannot be written to the preference file.
    /// A lone half already in the text reads as the replacement character.
    /// </summary>
    private string Clean(string value)
    {
        var clean = new System.Text.StringBuilder(characterLimit > 0 ? Math.Min(characterLimit, value.Length) : value.Length);
        foreach (var rune in value.EnumerateRunes())
        {
            if (System.Text.Rune.IsControl(rune))
            {
                continue;
            }
            if (characterLimit > 0 && clean.Length + rune.Utf16SequenceLength > characterLimit)
            {
                break;
            }
            clean.Append(rune.ToString());
        }
        return clean.ToString();
    }

    private void SetText(string? value, bool notify)
    {
        string clean = Clean(value ?? "");
        if (clean == _text)
        {
            return;
        }
        _text = clean;
        if (notify)
        {
            onValueChanged.Invoke(_text);
        }
    }
}
