using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.FlapStack;

// One block of the stack: it waits its delay, swings in on its arc about a vertical axis and comes to rest
// on top of the stack. The bird landing on it or being struck by it freezes it where it is.
public sealed partial class Block : Behaviour
{
    // A block never slows below this (degrees per second): a strong deceleration would otherwise stop it
    // short of the stack, or run it backwards.
    public const float MinimumSpeed = 1f;

    public GameObject[] BlockModels = [];
    public TextMesh? Bonus;
    public Config Settings = new();
    public BlockPath Path = new();
    public VfxTemplates EffectTemplates = new();

    private readonly List<IBlockAction> _listeners = new();
    private float _direction = 1f;
    private float _degreesRemaining;
    private float _delayRemaining;
    private float _currentAbsSpeed;
    private Vector3 _pivot;

    public BlockStyle Style { get; private set; }

    public bool IsActive { get; private set; }

    public int BlockNum { get; private set; }

    // The arc still to travel; a block landed on before the end of its arc keeps it.
    public float DegreesOffCenter => _degreesRemaining;

    public float TimeInMotion { get; private set; }

    public float CurrentSpeed => _currentAbsSpeed;

    public void Subscribe(IBlockAction listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void Init(float y, float baseDelay, int blockNum, BlockPath path, Config settings)
    {
        BlockNum = blockNum;
        Settings = settings;
        Path = path;
        _degreesRemaining = path.DegreesOfMotion;
        _direction = settings.Direction == Config.LR.Left ? -1f : 1f;
        _currentAbsSpeed = MathF.Abs(settings.Speed);
        float theta = path.DegreesOfMotion * MathF.PI / 180f;
        float r = path.Radius;
        Transform.Position = new Vector3(r * MathF.Sin(theta) * _direction, y, r - r * MathF.Cos(theta));
        Transform.Rotation = Yaw(-(path.DegreesOfMotion * _direction));
        _pivot = new Vector3(0, 0, r);
        _delayRemaining = settings.Delay + baseDelay;
        TimeInMotion = 0;
        if (Bonus != null) Bonus.Text = "";
        PickLook();
        IsActive = true;
    }

    public void PlayerLanded() => Freeze(l => l.OnBlockLanding(this));

    public void PlayerHit() => Freeze(l => l.OnBlockHitPlayer(this));

    public void StopBlock() => IsActive = false;

    public float GetDegreesToRotate()
    {
        if (_degreesRemaining <= 0) return 0;
        float dt = Time.FixedDeltaTime;
        _currentAbsSpeed = MathF.Max(MinimumSpeed, _currentAbsSpeed + Settings.Acceleration * dt);
        float distance = _currentAbsSpeed * dt;
        if (_degreesRemaining > distance)
        {
            _degreesRemaining -= distance;
            return distance * _direction;
        }
        float rest = _degreesRemaining;
        _degreesRemaining = 0;
        return rest * _direction;
    }

    protected override void FixedUpdate()
    {
        if (!IsActive) return;
        _delayRemaining -= Time.FixedDeltaTime;
        if (_delayRemaining > 0) return;
        float degrees = GetDegreesToRotate();
        if (degrees != 0)
        {
            TimeInMotion += Time.FixedDeltaTime;
            var turn = Yaw(degrees);
            Transform.Position = _pivot + Vector3.Transform(Transform.Position - _pivot, turn);
            Transform.Rotation = turn * Transform.Rotation;
            return;
        }
        foreach (var listener in _listeners.ToArray()) listener.OnBlockStopped(this);
    }

    private void Freeze(Action<IBlockAction> tell)
    {
        IsActive = false;
        foreach (var listener in _listeners.ToArray()) tell(listener);
    }

    private void PickLook()
    {
        if (BlockModels.Length == 0) return;
        int pick = World!.Random.Range(0, BlockModels.Length);
        for (int i = 0; i < BlockModels.Length; i++) BlockModels[i].SetActive(i == pick);
        Style = (BlockStyle)pick;
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
