/*
 * Plays one tween sequence across the two sign objects each time the store status event fires.
 * Start shows the matching face at once, without animation, and subscribes ChangeSign; OnDestroy
 * unsubscribes and ends the running sequence. Configure has to run before Start for the first face
 * to be set, because Start skips a sign that is null.
 */
using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Tweening;

namespace Grocer.Game.Core.Clock;

/// <summary>Swaps the sign's "open" and "closed" faces: the old one punches and shrinks away, the new one grows and punches.</summary>
public sealed class OpenCloseSignAnimation : Behaviour
{
    internal GameObject? m_OpenSign;
    internal GameObject? m_CloseSign;
    [Range(0, MinExclusive = true)] public float m_DefaultScale = 1f;
    public float m_PunchForce = 0.2f;
    [Range(0)] public float m_PunchDuration = 0.2f;
    [Range(0)] public float m_ScaleDuration = 0.15f;

    [NotCloned] StoreStatus? m_Status;
    [NotCloned] Sequence? m_Sequence;

    public void Configure(GameObject openSign, GameObject closeSign, ContentSection<OpenCloseSignAnimation> values)
    {
        m_OpenSign = openSign;
        m_CloseSign = closeSign;
        values.Fill(this);
    }

    protected override void Start()
    {
        m_Status = StoreStatus.Instance;
        if (m_Status == null) return;
        m_Status.onStoreStatusChaned += ChangeSign;
        bool open = m_Status.IsOpen;
        m_OpenSign?.SetActive(open);
        m_CloseSign?.SetActive(!open);
    }

    protected override void OnDestroy()
    {
        // The status object may be destroyed before this sign, so it is touched only while alive.
        if (m_Status is { IsAlive: true }) m_Status.onStoreStatusChaned -= ChangeSign;
        m_Sequence?.Kill();
    }

    void ChangeSign(bool opened)
    {
        var show = opened ? m_OpenSign : m_CloseSign;
        var hide = opened ? m_CloseSign : m_OpenSign;
        if (show == null || hide == null) return;
        // Killing by target leaves tweens nested in an earlier sequence running, so end that one first.
        m_Sequence?.Kill();
        var scale = new Vector3(m_DefaultScale);
        // The punch is relative to the resting scale: 1 * 0.2 gives 0.2 on each axis. With the
        // default durations the four tweens add up to 0.2 + 0.15 + 0.15 + 0.2 = 0.7.
        var punch = scale * m_PunchForce;
        var sequence = Tweens.Sequence();
        hide.transform.KillTweens();
        // An interrupted run can leave this face half shrunk, so it restarts from full scale.
        hide.transform.localScale = scale;
        sequence.Append(hide.transform.TweenPunchScale(punch, m_PunchDuration, vibrato: 0, elasticity: 1f).SetEase(Ease.Linear));
        sequence.Append(hide.transform.TweenScale(Vector3.Zero, m_ScaleDuration).SetEase(Ease.Linear));
        sequence.AppendCallback(() => hide.SetActive(false));
        show.transform.KillTweens();
        // Set to zero before the callback activates it, so the face doesn't appear at full size
        // first.
        show.transform.localScale = Vector3.Zero;
        sequence.AppendCallback(() => show.SetActive(true));
        sequence.Append(show.transform.TweenScale(scale, m_ScaleDuration).SetEase(Ease.Linear));
        sequence.Append(show.transform.TweenPunchScale(punch, m_PunchDuration, vibrato: 0, elasticity: 1f).SetEase(Ease.Linear));
        sequence.SetTarget(this);
        m_Sequence = sequence;
    }
}
