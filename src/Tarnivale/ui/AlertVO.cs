/*
 * Carries the text, colours and up to two buttons of one alert from its sender to
 * AlertDialogMediator, which reads the fields when the alert is shown, not when it is queued.
 */
using System.Numerics;

namespace Tarnivale.UI;

// The one record for every message box, sent with SHOW_ALERT. Colours are RGBA, 0..1 each.
public class AlertVO
{
    public static readonly Vector4 DEFAULT_BUTTON_COLOR = new(0.78f, 0.83f, 0.89f, 1f);
    public static readonly Vector4 DEFAULT_HEADER_COLOR = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// Alpha 0.933 is about 238 of 255, so the card is almost opaque.
    /// </summary>
    public static readonly Vector4 DEFAULT_BACKGROUND_COLOR = new(0f, 0f, 0f, 0.933f);

    public class Button
    {
        public Vector4 buttonColor = DEFAULT_BUTTON_COLOR;
        public Vector4 textColor = new(0f, 0f, 0f, 1f);
        public string? text;
        public Action? onClick;
    }

    public string? header;
    public string? message;
    /// <summary>
    /// With both buttons null the dialog shows its default one; otherwise a null button is hidden.
    /// </summary>
    public Button? button1;
    public Button? button2;
    public Vector4 headerColor = DEFAULT_HEADER_COLOR;
    public Vector4 backgroundColor = DEFAULT_BACKGROUND_COLOR;

    public AlertVO(string? header, string? message, Vector4 headerColor)
    {
        this.header = header;
        this.message = message;
        this.headerColor = headerColor;
    }

    public AlertVO(string? header, string? message) : this(header, message, DEFAULT_HEADER_COLOR) { }
}
