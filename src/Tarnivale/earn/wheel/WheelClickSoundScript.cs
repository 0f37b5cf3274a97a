using System.Numerics;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Earn.Wheel;

// The pointer's flapper: every peg of the rim that passes it flicks it, clicks and throws a spark. The pegs
// sit between the slices, so the clicks count the slices going by and slow down with the wheel.
public sealed class WheelClickSoundScript : Behaviour
{
    public const float ClickVolume = 0.5f;
    public const float ClickPitch = 1.5f;
    public const float KickDegrees = 28f;

    public GameSound? template;
    public GameObject? sparkTemplate;
    public DailySpinWheelSpinController? wheel;

    [NotInPackage] public int clicks;
    [NotInPackage] public float kick;

    private float _lastAngle;

    protected override void Start()
    {
        template ??= GetComponent<GameSound>();
        _lastAngle = wheel?.shownAngle ?? 0;
    }

    protected override void LateUpdate()
    {
        if (wheel != null)
        {
            float now = wheel.shownAngle;
            // Pegs at the slice edges: a half-slice phase, counted in whole slices passed.
            int passed = Math.Abs(Edges(now) - Edges(_lastAngle));
            for (int i = 0; i < Math.Min(passed, 3); i++) Hit();
            _lastAngle = now;
        }
        kick = MathF.Max(0, kick - Time.DeltaTime * 220f);
        Transform.LocalRotation = WheelMath.AboutViewAxis(kick);
    }

    private static int Edges(float degrees) => (int)MathF.Floor((degrees + WheelLayout.SliceDegrees / 2) / WheelLayout.SliceDegrees);

    public void Hit()
    {
        clicks++;
        kick = KickDegrees;
        if (sparkTemplate != null)
        {
            var spark = Cloning.Instantiate(sparkTemplate, Root());
            spark.Transform.Position = Transform.Position + new Vector3(0, 0, -0.5f);
            spark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            spark.SetActive(true);
            Destroy(spark, 2f);
        }
        if (template == null) return;
        var voice = GameObject.CreateChild("Click");
        var sound = voice.AddComponent(new GameSound { package = template.package, clip = template.clip, volume = ClickVolume, pitch = ClickPitch });
        sound.Play();
        Destroy(voice, 1f);
    }

    private GameObject Root()
    {
        var o = GameObject;
        while (o.Parent != null) o = o.Parent;
        return o;
    }

    private void Destroy(GameObject o, float seconds) => Invoke(o.Destroy, seconds);
}
