using Tarnivale.Engine.Rendering;

namespace Tarnivale.Shop;

// How one order status reads in the order history: its words and their colour.
public sealed class StatusCode
{
    public string code = "";
    public string text = "";
    public Color color = Color.Black;
}
