using System.Numerics;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.OtterBop;

// The otter's clips, drawn from time instead of keyframes: the body's height above its hole, its squash and
// its turn. Clip time runs on game time at the clip's speed, so a freeze or a pause holds the pose.
public sealed class OtterClips : Behaviour
{
    public const float UpHeight = 0f;
    public const float DownHeight = -1.95f;
    public const float PopupSeconds = 0.22f;
    public const float HideSeconds = 0.3f;
    public const float ImpactSeconds = 0.5f;
    public const float LookSeconds = 0.9f;

    public GameObject? body;
    public string playing = nameof(OtterAnim.HideStart);
    public float clipTime;
    private readonly Dictionary<string, float> _speeds = new();

    // Where the body was when the clip began, so a hide starts from a half-risen otter without a jump.
    private float _fromHeight = DownHeight;

    public float Height { get; private set; } = DownHeight;

    public void Play(string clip)
    {
        _fromHeight = Height;
        playing = clip;
        clipTime = 0;
        Pose();
    }

    public float Speed(string clip) => _speeds.TryGetValue(clip, out var s) ? s : 1f;

    public void SetSpeed(string clip, float speed) => _speeds[clip] = speed;

    protected override void Update()
    {
        clipTime += Time.DeltaTime * Speed(playing);
        Pose();
    }

    private void Pose()
    {
        if (body == null) return;
        float turn = 0, squash = 1;
        switch (playing)
        {
            case nameof(OtterAnim.HideStart):
                Height = DownHeight;
                break;
            case nameof(OtterAnim.Popup):
            {
                float k = Math.Clamp(clipTime / PopupSeconds, 0, 1);
                // A small overshoot: the otter jumps out and settles.
                float ease = 1 + 2.2f * MathF.Pow(k - 1, 3) + 1.2f * MathF.Pow(k - 1, 2);
                Height = _fromHeight + (UpHeight - _fromHeight) * ease;
                break;
            }
            case nameof(OtterAnim.LookAround):
            {
                float k = Math.Clamp(clipTime / LookSeconds, 0, 1);
                turn = 0.6f * MathF.Sin(k * MathF.PI * 2);
                Height = UpHeight;
                break;
            }
            case nameof(OtterAnim.Impact):
            {
                float k = Math.Clamp(clipTime / ImpactSeconds, 0, 1);
                // Flattened by the bop, then it sinks back, dizzy.
                squash = k < 0.2f ? 1 - 2f * k : 0.6f + 0.4f * (k - 0.2f) / 0.8f;
                turn = 0.35f * MathF.Sin(k * 18f) * (1 - k);
                Height = _fromHeight + (DownHeight - _fromHeight) * MathF.Max(0, (k - 0.3f) / 0.7f);
                break;
            }
            case nameof(OtterAnim.HideAnim):
            {
                float k = Math.Clamp(clipTime / HideSeconds, 0, 1);
                Height = _fromHeight + (DownHeight - _fromHeight) * k * k;
                break;
            }
            default:
                Height = UpHeight;
                break;
        }
        // Deep in its hole the otter cannot be seen: its meshes are not drawn (the collider on the body stays).
        bool shown = Height > DownHeight + 0.01f;
        foreach (var part in body.Children)
            if (part.ActiveSelf != shown) part.SetActive(shown);
        body.Transform.LocalPosition = new Vector3(0, Height, 0);
        body.Transform.LocalScale = new Vector3(1 + (1 - squash) * 0.5f, squash, 1 + (1 - squash) * 0.5f);
        body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
    }
}
