/*
 * Parses the board's shared colours once from hex strings; the dressing, labels and jackpot burst
 * read them, so a change here shows in each. Translucent uses derive their alpha where they are
 * drawn.
 */
using Tarnivale.Engine.Rendering;

namespace Tarnivale.Games.Stacker;

// The night-carnival colours of the Stacker board.
internal static class StackerPalette
{
    public static readonly Color Sky = Color.Parse("#120C2A");
    public static readonly Color Cabinet = Color.Parse("#2E2266");
    public static readonly Color Socket = Color.Parse("#1C1642");
    public static readonly Color Lit = Color.Parse("#FF3D8B");
    /// <summary>
    /// Emission of plain lit cells; bonus cells emit BonusLit itself.
    /// </summary>
    public static readonly Color LitGlow = Color.Parse("#FF7AB0");
    public static readonly Color BonusLit = Color.Parse("#FFC83D");
    public static readonly Color BonusSocket = Color.Parse("#3A2A1A");
    public static readonly Color Teal = Color.Parse("#22D3C5");
    public static readonly Color Orange = Color.Parse("#FF8A3D");
    public static readonly Color Text = Color.Parse("#FFFFFF");
}
