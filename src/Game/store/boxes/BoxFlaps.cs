using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Tweening;

namespace Grocer.Game.Store.Boxes;

/// <summary>
/// The box's two clips, "Open" and "Close": each swings the four flaps between their closed and open angles. A
/// clip can be played or sampled at its end (a pose without playing, for a box restored open or reset closed).
/// </summary>
public sealed class BoxFlaps : Behaviour, ICloneCallback
{
    public const string OpenClip = "Open";
    public const string CloseClip = "Close";
    /// <summary>Length of either clip; shorter than the box's open/close guard.</summary>
    public const float ClipLength = 0.45f;

    /// <summary>The hinges, each with its closed and open local angles (degrees).</summary>
    public List<Transform> m_Hinges = new();
    public List<Vector3> m_OpenAngles = new();

    public void OnCloned()
    {
        m_Hinges = new List<Transform>(m_Hinges);
        m_OpenAngles = new List<Vector3>(m_OpenAngles);
    }

    /// <summary>True once the flaps stand (or are moving to stand) open.</summary>
    public bool ShowsOpen { get; private set; }

    public void Play(string clip)
    {
        ShowsOpen = clip == OpenClip;
        for (int i = 0; i < m_Hinges.Count; i++)
        {
            var hinge = m_Hinges[i];
            hinge.KillTweens();
            hinge.TweenLocalRotate(Target(i), ClipLength);
        }
    }

    public void Sample(string clip)
    {
        ShowsOpen = clip == OpenClip;
        for (int i = 0; i < m_Hinges.Count; i++)
        {
            m_Hinges[i].KillTweens();
            m_Hinges[i].localRotation = Quaternions.Euler(Target(i));
        }
    }

    Vector3 Target(int i) => ShowsOpen ? m_OpenAngles[i] : Vector3.Zero;
}
