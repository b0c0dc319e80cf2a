/*
 * Start subscribes to a controller source, given or found in the scene, and each event it raises
 * shows or hides the dot. OnDestroy ends the subscription.
 */
using Grocer.Engine;

namespace Grocer.Game.Core.Player;

/// <summary>The aim dot: hidden only while the player's control is off with the camera (computer, menus, day end).</summary>
public sealed class PlayerAimCanvas : SceneSingleton<PlayerAimCanvas>
{
    public GameObject? m_AimIndicator;
    [NotCloned] public IControllerEnabledSource? m_Source;
    [NotCloned] IControllerEnabledSource? _subscribed;

    public bool EnableAimIndicator
    {
        get => m_AimIndicator is { IsAlive: true } dot && dot.activeSelf;
        set { if (m_AimIndicator is { IsAlive: true } dot) dot.SetActive(value); }
    }

    protected override void Start()
    {
        m_Source ??= FindObjectOfType<IControllerEnabledSource>(includeInactive: true);
        if (m_Source == null) return;
        // Remembers the source really subscribed to, so OnDestroy detaches from it even if
        // m_Source is reassigned later.
        _subscribed = m_Source;
        _subscribed.ControllerEnabled += OnControllerEnabled;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.ControllerEnabled -= OnControllerEnabled;
        _subscribed = null;
    }

    /// <summary>
    /// Losing control with the camera (false, true) hides the dot; losing movement alone (false,
    /// false) keeps it.
    /// </summary>
    public void OnControllerEnabled(bool enable, bool includeCamera) => EnableAimIndicator = enable || !includeCamera;
}
