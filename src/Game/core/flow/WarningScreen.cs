using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.UI;
using Grocer.Game.Core.Player;

namespace Grocer.Game.Core.Flow;

/// <summary>
/// A modal information screen that freezes the game while shown. It holds its own time pause, its own player-control
/// lock, its own pause of the player's actions and the cancel gate, and gives back only those when hidden, so it never undoes what another owner (the day
/// report, a checkout, the double-speed offer) set meanwhile. A cancel while it is up reaches no one beneath it.
/// </summary>
public sealed class WarningScreen : Behaviour, ICloneCallback
{
    public const string Owner = "warning-screen";

    /// <summary>Raised when a cancel press is swallowed while the screen is up (bind a close button here if wanted).</summary>
    public UIEvent onCancel = new();

    [NotCloned] bool _shown;
    [NotCloned] string? _owner;
    [NotCloned] PlayerInteraction? _paused;

    /// <summary>The pause, lock and gate name of this screen (one per screen, so two screens don't release each other).</summary>
    public string OwnerName => _owner ??= Owner + "#" + InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool Show
    {
        get => _shown;
        set
        {
            _shown = value;
            if (value)
            {
                // Use, drop, throw, scroll and the rest are not time-scaled: only the pause keeps them away.
                _paused = PlayerInteraction.Instance;
                _paused?.SetPause(OwnerName, true);
                PlayerControlLocks.Add(OwnerName);
                CancelGate.Hold(OwnerName, onCancel.Invoke);
                Time.AddPause(OwnerName);
                gameObject.SetActive(true);
            }
            else
            {
                Release();
                gameObject.SetActive(false);
            }
            Cursor.lockState = CursorLockMode.None;
            Cursor.visible = true;
        }
    }

    public void OnCloned() => onCancel = onCancel.CopyListeners();

    protected override void OnDestroy()
    {
        if (_shown) Release();
        _shown = false;
    }

    void Release()
    {
        if (_paused is { IsAlive: true }) _paused.SetPause(OwnerName, false);
        _paused = null;
        PlayerControlLocks.Remove(OwnerName);
        CancelGate.Release(OwnerName);
        Time.RemovePause(OwnerName);
    }
}
