using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

/// <summary>The night-carnival colours every screen shares.</summary>
public static class Palette
{
    /// <summary>Deepest background: night sky.</summary>
    public static readonly Color Night = Color.Parse("#120C2A");
    /// <summary>Background panels.</summary>
    public static readonly Color Navy = Color.Parse("#1C1642");
    /// <summary>Raised panels and cards.</summary>
    public static readonly Color Violet = Color.Parse("#2E2266");
    /// <summary>Lighter violet for borders and inactive controls.</summary>
    public static readonly Color Lilac = Color.Parse("#5B4BA8");
    /// <summary>Tickets.</summary>
    public static readonly Color Gold = Color.Parse("#FFC83D");
    /// <summary>Tokens.</summary>
    public static readonly Color Teal = Color.Parse("#22D3C5");
    /// <summary>The main action.</summary>
    public static readonly Color HotPink = Color.Parse("#FF3D8B");
    /// <summary>Secondary action and warm highlights.</summary>
    public static readonly Color Orange = Color.Parse("#FF8A3D");
    /// <summary>Primary text.</summary>
    public static readonly Color Text = Color.Parse("#FFFFFF");
    /// <summary>Secondary text.</summary>
    public static readonly Color MutedText = Color.Parse("#B9B0E0");
    /// <summary>Errors and warnings.</summary>
    public static readonly Color Danger = Color.Parse("#FF4D5E");
    /// <summary>Success.</summary>
    public static readonly Color Success = Color.Parse("#4BE38A");

    /// <summary>The palette as the engine's widget builders take it.</summary>
    public static readonly UiTheme Theme = new()
    {
        Background = Night, Surface = Navy, Raised = Violet, Border = Lilac, Text = Palette.Text, MutedText = Palette.MutedText,
        Action = HotPink, Accent = Teal, Highlight = Gold,
    };
}
