using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Basketball;

// A backboard that slides away and back along the court (off unless the scene asks for it).
public sealed class BasketballBackboardMotion : Behaviour
{
    public bool backBoardIsMoving;
    public bool isMovingBackwards;
    public GameObject? backBoard;
    public float speed = 0.5f, nearZ = 8, farZ = 11;

    protected override void Update()
    {
        if (!backBoardIsMoving || backBoard == null) return;
        var p = backBoard.Transform.LocalPosition;
        float z = p.Z + (isMovingBackwards ? 1 : -1) * speed * Time.DeltaTime;
        if (isMovingBackwards && z >= farZ) isMovingBackwards = false;
        else if (!isMovingBackwards && z <= nearZ) isMovingBackwards = true;
        backBoard.Transform.LocalPosition = p with { Z = z };
    }
}
