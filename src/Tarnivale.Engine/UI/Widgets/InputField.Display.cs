/*
 * Decides which characters the text field accepts and keeps its label, outline, placeholder and
 * caret in step with the text and focus. Text changes pass through Filter and then Refresh, which
 * restyles the field and ends in UpdateCaret; while focused, Update also calls UpdateCaret each
 * frame to drive the blink. UpdateCaret needs the viewport in place first, then measures the
 * caret's x and lets Scroll slide the label under the mask.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Engine.UI;

public sealed partial class InputField
{
    /// <summary>Keeps characters the content type allows, inserted at <paramref name="at"/> into <paramref name="existing"/>.</summary>
    internal string Filter(string s, int at, string existing)
    {
        if (ContentType is ContentType.Standard or ContentType.Password) return s;
        var sb = new System.Text.StringBuilder(s.Length);
        foreach (char c in s)
        {
            // Index the character would take in the combined text. Inserting "-3-" at 0 into "12"
            // keeps "-3": the second minus would land at 2, and one is already present.
            int pos = at + sb.Length;
            string sofar = existing.Insert(Math.Min(at, existing.Length), sb.ToString());
            bool ok = ContentType switch
            {
                ContentType.Alphanumeric => char.IsLetterOrDigit(c),
                ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !sofar.Contains('-')),
                ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && pos == 0 && !sofar.Contains('-')) || (c == '.' && !sofar.Contains('.')),
                ContentType.EmailAddress => char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-/=?^_`{|}~.@".Contains(c),
                ContentType.PhoneNumber => char.IsAsciiDigit(c) || "+-()#* ".Contains(c),
                ContentType.Name => char.IsLetter(c) || c == ' ' || c == '\'' || c == '-',
                _ => true,
            };
            if (ok) sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>
    /// One dot per char, so a caret index into the text also fits the displayed string.
    /// </summary>
    private string DisplayText => ContentType == ContentType.Password ? new string('•', _text.Length) : _text;

    private double _caretBlinkStart;
    private int _lastCaret = -1;
    private Color? _restingOutline;

    private void Refresh()
    {
        if (World != null) _caretBlinkStart = World.Time.UnscaledTime;
        if (TargetGraphic is Image { OutlineWidth: > 0 } frame)
        {
            // Captured once, before the focus colour is first written, so losing focus can restore
            // it.
            _restingOutline ??= frame.OutlineColor;
            frame.OutlineColor = IsFocused ? FocusOutlineColor : _restingOutline.Value;
        }
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = DisplayText;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
        UpdateCaret();
    }

    // Long text stays inside the box: the label sits in a clipping viewport the size it had, and slides
    // left so the caret stays in view while editing (back to the start when editing ends).
    private RectTransform? _viewport;
    private float _scroll;
    private const float CaretMargin = 8;

    private void EnsureViewport()
    {
        if (_viewport != null || TextComponent?.GameObject.Parent is not { } parent) return;
        var label = TextComponent.RectTransform;
        // A masked parent other than the field itself already clips, so it serves as the viewport.
        if (parent != GameObject && parent.GetComponent<RectMask>() != null)
        {
            _viewport = RectTransform.Of(parent);
            return;
        }
        var viewport = new Scene.GameObject("TextViewport");
        viewport.SetParent(parent, TextComponent.GameObject.SiblingIndex);
        // The viewport takes over the label's placement before Stretch overwrites it.
        var rt = RectTransform.Of(viewport);
        (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.SizeDelta, rt.AnchoredPosition) =
            (label.AnchorMin, label.AnchorMax, label.Pivot, label.SizeDelta, label.AnchoredPosition);
        viewport.AddComponent(new RectMask());
        TextComponent.GameObject.SetParent(viewport);
        label.Stretch();
        _viewport = rt;
    }

    // Caret x in the label's rectangle; shifts the label so that x lies inside the viewport.
    private void Scroll(Label label, float caretX, float lineStart, float width)
    {
        float view = label.RectTransform.Rect.Width;
        if (width <= view) _scroll = 0;
        else if (!IsFocused) _scroll = lineStart;
        else
        {
            // With view 200, width 300 and centred text, lineStart is -50. A caret at the end, x
            // 250, gives scroll 250 - 192 = 58, also the clamp's upper limit, and the caret shows
            // at 192.
            if (caretX - _scroll < 0) _scroll = caretX;
            if (caretX - _scroll > view - CaretMargin) _scroll = caretX - (view - CaretMargin);
            _scroll = Math.Clamp(_scroll, lineStart, lineStart + width - view + CaretMargin);
        }
        if (_viewport != null) label.RectTransform.AnchoredPosition = new Vector2(-_scroll, 0);
    }

    private void UpdateCaret()
    {
        if (TextComponent == null) return;
        EnsureViewport();
        var label = TextComponent;
        var rect = label.RectTransform.Rect;
        string before = DisplayText[..Math.Min(CaretPosition, DisplayText.Length)];
        float width = label.Layout.Width;
        // Relies on the alignment values running left, centre, right in threes. Text wider than
        // the label gives a negative start unless left-aligned.
        float lineStart = ((int)label.Alignment % 3) switch { 0 => 0, 1 => (rect.Width - width) / 2, _ => rect.Width - width };
        float x = lineStart + FontLibrary.Get(label.Bold).Measure(before, label.FontSize);
        Scroll(label, x, lineStart, width);
        if (Caret == null && IsFocused)
        {
            var rt = Ui.Object(label.GameObject, "Caret");
            // As a child of the label, the caret scrolls with the text; it takes no raycasts, so
            // clicks reach what lies beneath.
            Caret = rt.GameObject.AddComponent(new Image { Color = CaretColor, RaycastTarget = false });
        }
        if (Caret == null) return;
        if (CaretPosition != _lastCaret && World != null) { _lastCaret = CaretPosition; _caretBlinkStart = World.Time.UnscaledTime; }
        // Solid right after an edit or a caret move, then blinking twice a second.
        double since = World == null ? 0 : World.Time.UnscaledTime - _caretBlinkStart;
        // Half a second on, half off: 0.3 s gives 0, shown; 0.7 s gives 1, hidden.
        bool blinkOn = (long)(since * 2) % 2 == 0;
        Caret.Enabled = IsFocused && blinkOn;
        var crt = Caret.RectTransform;
        crt.AnchorMin = new Vector2(0, 0.5f);
        crt.AnchorMax = new Vector2(0, 0.5f);
        crt.Pivot = new Vector2(0.5f, 0.5f);
        crt.SizeDelta = new Vector2(4, label.FontSize * 1.1f);
        // Anchored to the label's left edge; the 2 is half the caret's width, putting its left
        // side on x.
        crt.AnchoredPosition = new Vector2(x + 2, 0);
    }
}
