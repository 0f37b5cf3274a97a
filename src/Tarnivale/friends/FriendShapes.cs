using System.Numerics;
using Tarnivale.Engine.UI;

namespace Tarnivale.Friends;

/// <summary>The friends tab's icon for <see cref="Shape"/>; documents name it "Friends".</summary>
public static class FriendShapes
{
    /// <summary>Two people side by side, the one behind in a fainter tint of the colour.</summary>
    public static readonly ShapeKind Friends = new("Friends", DrawFriends);

    private static void DrawFriends(in ShapeCanvas s)
    {
        float r = s.Radius;
        Person(s, s.Center + new Vector2(r * 0.36f, -r * 0.1f), r * 0.78f, s.Color.WithAlpha(s.Color.A * 0.55f));
        Person(s, s.Center + new Vector2(-r * 0.22f, r * 0.02f), r * 0.92f, s.Color);
    }

    // A head over rounded shoulders, fitted in a box of the given size around the point.
    private static void Person(in ShapeCanvas s, Vector2 at, float size, Engine.Rendering.Color color)
    {
        s.Disc(at + new Vector2(0, -size * 0.42f), size * 0.3f, color);
        // The shoulders: the top half of a disc, flat along the bottom of the box.
        s.Renderer.FillRing(at + new Vector2(0, size * 0.62f), 0, size * 0.56f, 270, 450, color);
    }
}
