using System.Numerics;
using Tarnivale.Engine.Physics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Basketball;

// A ball of the stopgap thrower: its throw number, worth and looks. Its visible model is the child
// "Model", swapped for the streak's look; its fire is a copy of the fire template at its centre.
public sealed class BasketballBall : Behaviour, IThrownBall
{
    public GameObject? fireInstance;
    public GameObject? ballInstance;
    public bool isActive;

    public GameObject gameObject => GameObject;
    public int ballId { get; set; }
    public int score { get; set; } = 1;
    public bool Scored { get; set; }
    public bool wasThrown { get; set; }
    public GameObject? fireTemplate { get; set; }

    public Rigidbody? rigid => GetComponent<Rigidbody>();

    public void ActivateFire(bool on)
    {
        if (on && fireTemplate != null)
        {
            fireInstance?.Destroy();
            fireInstance = Cloning.Instantiate(fireTemplate, GameObject);
            fireInstance.Transform.LocalPosition = Vector3.Zero;
        }
        fireInstance?.SetActive(on);
    }

    public void ChangeTemplates(GameObject? ballTemplate, GameObject? fire)
    {
        if (fire == null && fireInstance != null)
        {
            fireInstance.Destroy();
            fireInstance = null;
        }
        if (fire != null)
        {
            fireTemplate = fire;
            ActivateFire(true);
        }
        ballInstance ??= GameObject.FindChild("Model");
        if (ballInstance == null || ballTemplate == null) return;
        var scale = ballInstance.Transform.LocalScale;
        ballInstance.Name = "Model (old)";
        ballInstance.Destroy();
        ballInstance = Cloning.Instantiate(ballTemplate, GameObject);
        ballInstance.Name = "Model";
        ballInstance.Transform.LocalScale = scale;
        ballInstance.Transform.LocalPosition = Vector3.Zero;
        ballInstance.SetActive(true);
    }

    // Off the edge of the world: the pool hands the ball out again, so it just comes to rest out of sight.
    protected override void FixedUpdate()
    {
        if (Transform.Position.Y >= -1 || rigid is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.IsKinematic = true;
        Transform.Position = new Vector3(0, -5, 0);
    }
}
