/*
 * Reads the Toggle and Image on its own object at wake and, on each ValueChanged, copies the
 * sprite and tint for the new state onto the image.
 */
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// A toggle that swaps its own image's picture and tint with its state.
public class ImageToggle : Behaviour
{
    public Sprite? onSprite;
    public Color onTint = Color.White;
    public Sprite? offSprite;
    public Color offTint = Color.White;
    private Image? _toggleImage;

    protected override void Awake()
    {
        _toggleImage = GetComponent<Image>();
        if (GetComponent<Toggle>() is { } toggle)
        {
            toggle.ValueChanged += Apply;
            // Applied once by hand so the image matches the starting state before any change
            // event.
            Apply(toggle.IsOn);
        }
    }

    private void Apply(bool on)
    {
        if (_toggleImage == null) return;
        _toggleImage.Sprite = on ? onSprite : offSprite;
        _toggleImage.Color = on ? onTint : offTint;
    }
}
