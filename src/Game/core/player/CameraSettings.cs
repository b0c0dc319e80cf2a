/*
 * Sets the assigned camera's field of view; with no camera assigned, a valid value is dropped.
 */
using Grocer.Engine;
using Grocer.Engine.Rendering;

namespace Grocer.Game.Core.Player;

/// <summary>The first-person camera's lens.</summary>
public sealed class CameraSettings : SceneSingleton<CameraSettings>
{
    public Camera? m_FPSCam;

    public void SetFOV(float fov)
    {
        // NaN makes both comparisons false, so only the finiteness test stops it.
        if (!float.IsFinite(fov) || fov <= 0f || fov >= 180f)
            throw new ArgumentOutOfRangeException(nameof(fov), fov, "A field of view is between 0 and 180 degrees.");
        if (m_FPSCam != null) m_FPSCam.fieldOfView = fov;
    }
}
