using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.FlapStack;

// The bird's animation controller: triggers "Idle", "Jump", "JumpLand", "KO" and "Flail" and the integer
// "BlockDir" pose the model below it (a crouch before take-off, a squash on landing, a tumble when struck,
// facing the side the next block comes from).
public sealed class FlapStackBirdPose : Behaviour
{
    public GameObject? Model;

    private readonly Dictionary<string, int> _integers = new();
    private string _trigger = "Idle";
    private float _elapsed;
    private float _facing;

    public string LastTrigger => _trigger;

    public int GetInteger(string name) => _integers.GetValueOrDefault(name);

    public void SetTrigger(string trigger)
    {
        _trigger = trigger;
        _elapsed = 0;
    }

    public void SetInteger(string name, int value) => _integers[name] = value;

    protected override void Update()
    {
        if (Model == null) return;
        _elapsed += Time.DeltaTime;
        // Turns smoothly toward the incoming block: a quarter turn to its side.
        float goal = GetInteger("BlockDir") * 35f;
        _facing += (goal - _facing) * MathF.Min(1, Time.DeltaTime * 8);
        var scale = Vector3.One;
        float spin = 0;
        switch (_trigger)
        {
            case "Jump":
                float crouch = MathF.Min(1, _elapsed / 0.25f);
                scale = _elapsed < 0.27f ? new Vector3(1 + 0.18f * crouch, 1 - 0.25f * crouch, 1 + 0.18f * crouch) : new Vector3(0.9f, 1.15f, 0.9f);
                break;
            case "JumpLand":
                float squash = MathF.Max(0, 1 - _elapsed / 0.18f);
                scale = new Vector3(1 + 0.2f * squash, 1 - 0.22f * squash, 1 + 0.2f * squash);
                break;
            case "KO":
            case "Flail":
                spin = _elapsed * (_trigger == "KO" ? 360f : 720f);
                break;
        }
        Model.Transform.LocalScale = scale;
        Model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-_facing * MathF.PI / 180f, 0, spin * MathF.PI / 180f);
    }
}
