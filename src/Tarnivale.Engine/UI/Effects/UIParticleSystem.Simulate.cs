/*
 * Steps and draws the particles held in the first _count slots of _particles. Update emits what
 * the rate owes, then ages, moves and compacts the live ones. Draw maps them to screen positions
 * without changing them.
 */
using System.Numerics;

namespace Tarnivale.Engine.UI;

public sealed partial class UIParticleSystem
{
    /// <inheritdoc />
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (IsPlaying && EmissionRate > 0)
        {
            // Carries the fraction between frames: 30 per second at 1/60 s adds 0.5, so one comes
            // out every second frame.
            _emitDebt += EmissionRate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            if (n > 0) Emit(n);
        }
        int live = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0) continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            // live never passes i, so this overwrites only slots already read and keeps the order.
            _particles[live++] = p;
        }
        _count = live;
    }

    /// <inheritdoc />
    public override void Draw(DrawContext ctx)
    {
        if (_count == 0) return;
        var rt = RectTransform;
        var canvas = rt.Canvas;
        float screenH = canvas?.ScreenSize.Y ?? 0;
        float sf = canvas?.ScaleFactor ?? 1;
        var origin = rt.LocalToCanvas.Apply(Vector2.Zero);
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            var c = SimulationSpace == SimulationSpace.World ? new Vector2(p.Position.X, p.Position.Y) : origin + new Vector2(p.Position.X, p.Position.Y) * ctx.Scale / sf;
            var screen = new Vector2(c.X * sf, screenH - c.Y * sf);
            float life = p.StartLifetime <= 0 ? 0 : p.RemainingLifetime / p.StartLifetime;
            // Alpha holds until half the life is left, then falls evenly: a quarter left gives
            // 0.5.
            var color = ctx.Fade(p.Color * StateTint) with { A = p.Color.A * ctx.Alpha * MathF.Min(1, life * 2) };
            ctx.Renderer.FillRing(screen, 0, p.Size * ctx.Scale / 2, 0, 360, color);
        }
    }
}
