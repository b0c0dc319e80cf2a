using System.Numerics;
using Grocer.Engine;

namespace Grocer.Game.Core.Flow;

/// <summary>
/// The bobbing arrow over what an onboarding step asks the player to use. It follows its target (which may be
/// spawned, pooled or moved after the scene is built) and bobs its arrow child up and down; with no target it hides the arrow.
/// </summary>
public sealed class OnboardingPointer : Behaviour
{
    /// <summary>How far the arrow travels up and down (metres) and how fast (radians per second).</summary>
    public float m_BobHeight;
    public float m_BobSpeed;
    /// <summary>Where the arrow's tip sits from the target (world metres).</summary>
    public Vector3 m_Offset;
    [NotCloned] public Transform? m_Arrow;
    /// <summary>Finds the target; asked again when the last one is gone or inactive. Null keeps the pointer where it stands.</summary>
    [NotCloned] public Func<Transform?>? m_FindTarget;

    [NotCloned] Transform? m_Target;

    public Transform? Target => m_Target;

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (m_FindTarget != null)
        {
            if (m_Target is not { IsAlive: true } || !m_Target.gameObject.activeInHierarchy) m_Target = m_FindTarget();
            bool found = m_Target is { IsAlive: true } && m_Target.gameObject.activeInHierarchy;
            if (m_Arrow != null && m_Arrow.gameObject.activeSelf != found) m_Arrow.gameObject.SetActive(found);
            if (!found) return;
            transform.position = m_Target!.position + m_Offset;
        }
        if (m_Arrow != null) m_Arrow.localPosition = new Vector3(0f, m_BobHeight * (1f + MathF.Sin(Time.time * m_BobSpeed)), 0f);
    }
}
