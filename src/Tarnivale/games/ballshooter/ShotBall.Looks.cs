/*
 * Changes a ball's fire and model during play by cloning templates under it. ChangeTemplates
 * stores a new fire template and leaves the building to ActivateFire, while it swaps the model
 * itself.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.BallShooter;

public sealed partial class ShotBall
{
    // The layer a swapped-in ball model is drawn on.
    public const int BallModelLayer = 9;

    public void ActivateFire(bool on)
    {
        // Switching on rebuilds the fire, so a changed template shows at once; without a template,
        // an existing instance is only toggled below.
        if (on && fireTemplate != null)
        {
            if (fireInstance is { IsDestroyed: false } old) old.Destroy();
            fireInstance = Cloning.Instantiate(fireTemplate, GameObject);
            fireInstance.Transform.LocalPosition = Vector3.Zero;
        }
        if (fireInstance is { IsDestroyed: false } fire) fire.SetActive(on);
    }

    public void ChangeTemplates(GameObject? newBallTemplate, GameObject? newFireTemplate)
    {
        // Only the instance goes: fireTemplate is kept, so a later ActivateFire(true) builds that
        // fire again.
        if (newFireTemplate == null && fireInstance is { IsDestroyed: false } fire)
        {
            fire.Destroy();
            fireInstance = null;
        }
        if (newFireTemplate != null)
        {
            fireTemplate = newFireTemplate;
            ActivateFire(true);
        }
        if (newBallTemplate == null || ballInstance is not { IsDestroyed: false } model) return;
        var parent = model.Parent ?? GameObject;
        // Read from the old model before it is destroyed, so the new one takes over its scale.
        var scale = model.Transform.LocalScale;
        var copy = Cloning.Instantiate(newBallTemplate, parent);
        copy.SetActive(true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = scale;
        foreach (var renderer in copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.Layer = BallModelLayer;
        model.Destroy();
        ballInstance = copy;
    }
}
