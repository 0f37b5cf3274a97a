using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Input;

namespace Tarnivale.Engine.UI;

/// <summary>What a text input accepts.</summary>
public enum ContentType
{
    /// <summary>Anything on one line.</summary>
    Standard,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
    /// <summary>Digits, with a leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, one point, a leading minus.</summary>
    DecimalNumber,
    /// <summary>The characters of an e-mail address.</summary>
    EmailAddress,
    /// <summary>Digits and + - ( ) # * and spaces.</summary>
    PhoneNumber,
    /// <summary>Letters, spaces, apostrophes and hyphens.</summary>
    Name,
    /// <summary>Anything, shown as dots.</summary>
    Password,
}

/// <summary>
/// A one-line text input: focus by click, a blinking caret, typing, backspace and delete, arrow keys,
/// paste, a content type filter and a character limit; Enter submits.
/// </summary>
public sealed partial class InputField : Selectable, IPointerClickHandler, IFocusable
{
    private string _text = "";

    /// <summary>Raised with the text after every change.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when editing ends (Enter, Escape or focus lost).</summary>
    public event Action<string>? EditEnded;

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public event Action<string>? Submitted;

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The caret graphic (made on first focus when missing).</summary>
    public Graphic? Caret { get; set; }

    /// <summary>The outline of an outlined frame while focused.</summary>
    public Color FocusOutlineColor { get; set; } = UiTheme.Default.Accent;

    /// <summary>The colour of a caret it makes itself.</summary>
    public Color CaretColor { get; set; } = UiTheme.Default.Text;

    /// <summary>What it accepts.</summary>
    public ContentType ContentType { get; set; }

    /// <summary>Most characters allowed (0: no limit).</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Caret index into the text.</summary>
    public int CaretPosition { get; set; }

    /// <summary>True while it has keyboard focus.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The text; setting it filters, limits and raises <see cref="ValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Sets the text without raising <see cref="ValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    private void SetText(string value, bool notify)
    {
        var filtered = Filter(value, 0, "");
        if (CharacterLimit > 0 && filtered.Length > CharacterLimit) filtered = filtered[..CharacterLimit];
        bool changed = filtered != _text;
        _text = filtered;
        CaretPosition = Math.Clamp(CaretPosition, 0, _text.Length);
        Refresh();
        if (changed && notify) ValueChanged?.Invoke(_text);
    }

    /// <summary>Takes keyboard focus.</summary>
    public void Focus()
    {
        if (!IsInteractable() || World == null) return;
        IsFocused = true;
        CaretPosition = _text.Length;
        UISystem.Of(World).SetFocus(this);
        Refresh();
    }

    /// <summary>Gives up keyboard focus, ending the edit.</summary>
    public void Unfocus()
    {
        if (World != null && UISystem.Of(World).Focused == this) UISystem.Of(World).SetFocus(null);
        else OnFocusLost();
    }

    /// <inheritdoc />
    public void OnFocusLost()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        EditEnded?.Invoke(_text);
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData e)
    {
        if (!IsFocused) Focus();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) Unfocus();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        var input = World!.Input;
        if (input.PastedText is { Length: > 0 } pasted) Insert(pasted);
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (input.WasKeyPressedOrRepeated(Key.Backspace) && CaretPosition > 0)
        {
            CaretPosition--;
            SetText(_text.Remove(CaretPosition, 1), notify: true);
        }
        if (input.WasKeyPressedOrRepeated(Key.Delete) && CaretPosition < _text.Length) SetText(_text.Remove(CaretPosition, 1), notify: true);
        if (input.WasKeyPressedOrRepeated(Key.Left)) CaretPosition = Math.Max(0, CaretPosition - 1);
        if (input.WasKeyPressedOrRepeated(Key.Right)) CaretPosition = Math.Min(_text.Length, CaretPosition + 1);
        if (input.WasKeyPressed(Key.Home)) CaretPosition = 0;
        if (input.WasKeyPressed(Key.End)) CaretPosition = _text.Length;
        // Enter and Escape are read by the UI system: Enter also presses the form's default button.
        UpdateCaret();
    }

    internal void SubmitFromKeyboard()
    {
        Submitted?.Invoke(_text);
        Unfocus();
    }

    /// <summary>Inserts text at the caret, as typing or pasting would (filtered and limited).</summary>
    public void Insert(string typed)
    {
        var add = Filter(typed.Replace("\r", "").Replace("\n", "").Replace("\t", ""), CaretPosition, _text);
        if (CharacterLimit > 0) add = add[..Math.Min(add.Length, Math.Max(0, CharacterLimit - _text.Length))];
        if (add.Length == 0) return;
        var next = _text.Insert(CaretPosition, add);
        CaretPosition += add.Length;
        SetText(next, notify: true);
    }
}
