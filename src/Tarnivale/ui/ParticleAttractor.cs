using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.UI;

// Pulls each particle, once it has lived past the threshold fraction of its life, toward a target: its
// velocity stops and it moves by the square of its progress past the threshold.
public class ParticleAttractor : Behaviour
{
    public UIParticleSystem? AffectedParticles;
    public Transform? Target;
    public float ActivationTreshold = 1f;
    private UIParticle[] m_rParticlesArray = [];
    private bool m_bWorldPosition;
    private float m_fCursorMultiplier;
    private int m_iNumActiveParticles;
    private Vector3 m_vParticlesTarget;
    private float m_fCursor;

    protected override void Awake()
    {
        if (AffectedParticles == null) return;
        m_rParticlesArray = new UIParticle[AffectedParticles.MaxParticles];
        m_bWorldPosition = AffectedParticles.SimulationSpace == SimulationSpace.World;
        m_fCursorMultiplier = 1f / (1f - ActivationTreshold);
    }

    protected override void LateUpdate()
    {
        if (AffectedParticles == null || Target == null) return;
        if (m_rParticlesArray.Length < AffectedParticles.MaxParticles) m_rParticlesArray = new UIParticle[AffectedParticles.MaxParticles];
        m_iNumActiveParticles = AffectedParticles.GetParticles(m_rParticlesArray);
        m_vParticlesTarget = PositionOf(Target);
        if (!m_bWorldPosition) m_vParticlesTarget -= AffectedParticles.CanvasPosition;
        for (int i = 0; i < m_iNumActiveParticles; i++)
        {
            ref var p = ref m_rParticlesArray[i];
            m_fCursor = 1f - p.RemainingLifetime / p.StartLifetime;
            if (m_fCursor < ActivationTreshold) continue;
            float c = (m_fCursor - ActivationTreshold) * m_fCursorMultiplier;
            p.Velocity = Vector3.Zero;
            p.Position = Vector3.Lerp(p.Position, m_vParticlesTarget, c * c);
        }
        AffectedParticles.SetParticles(m_rParticlesArray, m_iNumActiveParticles);
    }

    // UI targets are placed by their rectangle; anything else by its transform.
    private static Vector3 PositionOf(Transform t)
    {
        if (t.GameObject.GetComponent<RectTransform>() is { } rt) return new Vector3(rt.PivotCanvasPosition, 0);
        return t.Position;
    }
}
