namespace Tarnivale.Content.Art;

// Each game's emblem, drawn in a 100 × 100 box: what the game is about at a glance, on the night palette.
public static partial class GameArtwork
{
    public static readonly IReadOnlyList<string> Games = ["basketball", "fletch", "stacker", "otterbop", "gulp", "flapstack", "skeeball"];

    // The card colour behind the emblem, top to bottom; chosen so the emblem stands out against it.
    public static (uint Top, uint Bottom) Tile(string game) => game switch
    {
        "basketball" => (0x6B4BD8FF, 0x2A1C66FF),
        "fletch" => (0x3A4FC4FF, 0x141A52FF),
        "stacker" => (0xFF3D8BFF, 0x7A1650FF),
        "otterbop" => (0x27B36EFF, 0x0C4A34FF),
        "gulp" => (0x22B3C5FF, 0x0E4A66FF),
        "flapstack" => (0x4A8BFFFF, 0x1C2A78FF),
        "skeeball" => (0xFF8A3DFF, 0x8A2E14FF),
        _ => (PaintColors.Violet, PaintColors.Night),
    };

    public static void Draw(string game, Pen pen)
    {
        switch (game)
        {
            case "basketball": Basketball(pen); break;
            case "fletch": Fletch(pen); break;
            case "stacker": Stacker(pen); break;
            case "otterbop": Otter(pen); break;
            case "gulp": Gulp(pen); break;
            case "flapstack": FlapStack(pen); break;
            case "skeeball": SkeeBall(pen); break;
            default: pen.Star(50, 50, 40, PaintColors.Gold); break;
        }
    }

    private const uint Dim = 0xFFFFFF2E, Ink = 0x1A1030FF;

    // Rows of cells: a lit stack, one block knocked off, the moving row with its arrows, the jackpot row on top.
    private static void Stacker(Pen pen)
    {
        int[][] lit = [[], [2, 3], [1, 2], [1, 2], [0, 1, 2]];
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 5; col++)
            {
                float l = 6 + col * 18, t = 8 + row * 18;
                bool on = lit[row].Contains(col);
                if (row == 0) pen.Box(l, t, l + 15, t + 15, 3, 0xFFC83D55);
                pen.Box(l, t, l + 15, t + 15, 3, on ? PaintColors.Gold : Dim);
                if (on) pen.Box(l + 2, t + 2, l + 13, t + 5, 1.5f, 0xFFF1B8FF);
            }
        pen.Star(50, 15.5f, 7, PaintColors.White);
        // The overhanging cell falls away.
        pen.Polygon(0xFFC83D99, (80, 60), (94, 64), (91, 78), (77, 74));
        pen.Polygon(PaintColors.White, (2, 34.5f), (6, 30.5f), (6, 38.5f));
        pen.Polygon(PaintColors.White, (98, 34.5f), (94, 30.5f), (94, 38.5f));
    }

    private static void Basketball(Pen pen)
    {
        pen.Box(18, 4, 82, 42, 4, PaintColors.White);
        pen.Fill((x, y) => MathF.Abs(Painter.RoundedBox(x, y, 38, 62, 20, 38, 1)) - 1.5f, 0xFF5E3AFF);
        // The net hangs from the rim and narrows.
        float[] top = [36, 43, 50, 57, 64], bottom = [41, 45.5f, 50, 54.5f, 59];
        for (int i = 0; i < top.Length; i++) pen.Line(top[i], 44, bottom[i], 60, 1.6f, 0xFFFFFFCC);
        pen.Line(39, 52, 61, 52, 1.4f, 0xFFFFFF99);
        pen.Fill((x, y) => MathF.Abs(Pen.Oval(x, y, 50, 44, 15, 3.5f)) - 1.8f, 0xFF5E3AFF);
        float bx = 36, by = 76, r = 19;
        pen.Circle(bx, by, r + 1.5f, 0x5A2A10FF);
        pen.Circle(bx, by, r, PaintColors.Orange);
        pen.Circle(bx - 6, by - 7, 6, 0xFFB07AFF);
        float Inside(float x, float y) => Painter.Circle(x, y, bx, by, r);
        pen.Fill((x, y) => MathF.Max(Inside(x, y), MathF.Abs(x - bx) - 1.1f), 0x5A2A10FF);
        pen.Fill((x, y) => MathF.Max(Inside(x, y), MathF.Abs(y - by) - 1.1f), 0x5A2A10FF);
        pen.Fill((x, y) => MathF.Max(Inside(x, y), MathF.Abs(Painter.Circle(x, y, bx - 24, by, 19)) - 1.1f), 0x5A2A10FF);
        pen.Fill((x, y) => MathF.Max(Inside(x, y), MathF.Abs(Painter.Circle(x, y, bx + 24, by, 19)) - 1.1f), 0x5A2A10FF);
        // Its flight up to the hoop.
        pen.Line(58, 70, 66, 62, 2, 0xFFFFFF88);
        pen.Line(64, 78, 74, 68, 2, 0xFFFFFF66);
    }

    // A lane rolling up to the scoring rings; the smaller the ring, the more it scores.
    private static void SkeeBall(Pen pen)
    {
        pen.Polygon(0x5A2A10FF, (22, 100), (78, 100), (62, 52), (38, 52));
        pen.Polygon(0xC98B4EFF, (27, 100), (73, 100), (59, 54), (41, 54));
        pen.Circle(50, 30, 28, Ink);
        pen.Ring(50, 30, 24, 5, PaintColors.Gold);
        pen.Ring(50, 30, 16, 4.5f, PaintColors.Pink);
        pen.Ring(50, 30, 9, 4, PaintColors.Teal);
        pen.Circle(50, 30, 3.5f, PaintColors.White);
        pen.Circle(50, 82, 10, 0xF6E7C8FF);
        pen.Circle(46.5f, 78.5f, 3.5f, PaintColors.White);
        pen.Line(50, 95, 50, 99, 2, 0xFFFFFF66);
    }
}
