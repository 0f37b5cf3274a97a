using System.Numerics;

namespace Tarnivale.Games.SkeeBall;

// Where the machine's parts are: a flat start where the ball waits, the lane rising to the hump, the
// gap a short ball drops into, and the ring board leaning back with its cups. The lane runs along +Z.
public static class SkeeBallLayout
{
    public const float BallRadius = 0.1f;
    public const float HalfWidth = 1.2f;

    // The start, from the pit edge to the foot of the incline, where the ball waits: it falls gently
    // toward the pit, so a ball that comes back down the lane rolls off into it.
    public static readonly float StartAngle = Deg(2.5f);
    public const float StartZ = -0.7f;
    public const float InclineZ = 1.1f;
    public const float ShotZ = 0.45f;
    public static readonly Vector3 ShotPoint = new(0, BallRadius - (InclineZ - ShotZ) * MathF.Tan(StartAngle), ShotZ);

    // The incline, then the hump that throws the ball up at the board.
    public static readonly float LaneAngle = Deg(7);
    public const float LaneLength = 4.6f;
    public static readonly float HumpAngle = Deg(30);
    public const float HumpLength = 0.5f;

    public const float GapLength = 0.45f;
    public const float GapDepth = 0.45f;

    public static readonly float BoardAngle = Deg(26);
    public const float BoardLength = 2.75f;
    // The rings' centre, measured up the board from its foot.
    public const float RingCentreS = 1.38f;

    public static Vector3 LaneTop => new(0, MathF.Sin(LaneAngle) * LaneLength, InclineZ + MathF.Cos(LaneAngle) * LaneLength);

    public static Vector3 HumpTop => LaneTop + new Vector3(0, MathF.Sin(HumpAngle), MathF.Cos(HumpAngle)) * HumpLength;

    public static Vector3 BoardFoot => new(0, HumpTop.Y - 0.12f, HumpTop.Z + GapLength);

    public static Vector3 BoardUp => new(0, MathF.Sin(BoardAngle), MathF.Cos(BoardAngle));

    public static Vector3 BoardNormal => new(0, MathF.Cos(BoardAngle), -MathF.Sin(BoardAngle));

    // A point on the board: x across, s up the board from its foot, h off its face.
    public static Vector3 OnBoard(float x, float s, float h = 0) => BoardFoot + new Vector3(x, 0, 0) + BoardUp * s + BoardNormal * h;

    public static Vector3 BoardTop => OnBoard(0, BoardLength);

    // The rings: points, lip radius and centre (x, s) on the board. The smaller and higher, the more.
    public static readonly (int Points, float Radius, float X, float S)[] Rings =
    [
        (20, 0.93f, 0, RingCentreS),
        (30, 0.67f, 0, RingCentreS),
        (40, 0.41f, 0, RingCentreS),
        (50, 0.15f, 0, RingCentreS),
        (100, 0.15f, -0.94f, 2.45f),
        (100, 0.15f, 0.94f, 2.45f),
    ];

    // A ball that lands on the board outside every ring rolls down to the foot.
    public const int FootPoints = 10;

    public const float LipHeight = 0.15f;
    public const float LipThickness = 0.035f;

    public static float Deg(float degrees) => degrees * MathF.PI / 180f;
}
