using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Input;
using Grocer.Engine.Rendering;
using Grocer.Engine.UI;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;
using Grocer.Game.Store.Placement;

namespace Grocer.Game.Management.Computer;

/// <summary>
/// The shop's computer on its desk. A tap seats the player: the screen's camera takes over, the cursor is freed
/// and the player's walking and looking are held under <see cref="ControlOwner"/> until they stand up again.
/// A hold picks it up to move it through the furniture placer, as the plain pieces move.
/// A new game keeps the computer where the scene put it and saves that pose; a loaded one moves it to the save.
/// </summary>
public sealed class Computer : Behaviour, IInteractable
{
    public const string ControlOwner = "computer";

    /// <summary>Where the desk stands in a new game (floor position) and its turn about the vertical, in degrees.</summary>
    public Vector3 m_ScenePosition;
    public float m_SceneYaw;
    /// <summary>The screen camera's vertical field of view: the monitor fills the view from the chair.</summary>
    [Grocer.Engine.Content.Range(1, 179)] public float m_ScreenFieldOfView = 40f;

    public Camera? m_PCCam;
    /// <summary>Draws the screen's canvas into the picture the monitor's glass shows.</summary>
    public Camera? m_ScreenCamera;
    /// <summary>
    /// Shows the screen camera's picture on the monitor. Hidden while seated: the seated eye sees the screen's
    /// canvas itself, sharper and without the picture's redraw.
    /// </summary>
    public MeshRenderer? m_ScreenGlass;
    public Transform? m_PlayerPosition;
    public ComputerOperatingSystem? m_OperatingSystem;
    /// <summary>The HUD, faded out while seated: the screen is the player's view then.</summary>
    public CanvasGroup? m_Hud;
    /// <summary>The screen's canvas group: the screen takes clicks only while seated, never from across the room.</summary>
    public CanvasGroup? m_ScreenGroup;
    public FurniturePlacingMode? m_PlacingMode;
    public List<string> m_PlacingTag = new();
    [NotCloned] bool m_IsOpen;
    [NotCloned] TransformData? m_TransformData;

    public InteractactableType Type => InteractactableType.COMPUTER;
    public bool ContinousInteraction => true;
    public InteractionType InteractionType => InteractionType.BOTH;
    public string InstantInteractionHint => "_interact";
    public string HoldingInteractionHint => "_carryHold";
    public string SecondInteractionHint => "";

    public TransformData? TransformData => m_TransformData;

    public bool OpenPC
    {
        get => m_IsOpen;
        set
        {
            m_IsOpen = value;
            if (m_PCCam != null) m_PCCam.enabled = value;
            if (m_ScreenGlass != null) m_ScreenGlass.enabled = !value;
            // Standing up, the glass shows what the screen shows now, not what it showed when the player sat down.
            if (!value) m_ScreenCamera?.targetTexture?.Redraw();
            if (m_ScreenGroup != null) m_ScreenGroup.blocksRaycasts = m_ScreenGroup.interactable = value;
            if (m_Hud != null)
            {
                m_Hud.alpha = value ? 0f : 1f;
                m_Hud.blocksRaycasts = !value;
            }
            Cursor.visible = true;
            Cursor.lockState = CursorLockMode.None;
        }
    }

    protected override void Awake()
    {
        if (m_PCCam != null) m_PCCam.enabled = false;
        if (m_ScreenGroup != null) m_ScreenGroup.blocksRaycasts = m_ScreenGroup.interactable = false;
    }

    protected override void Start()
    {
        var progression = SaveManager.Instance?.Progression;
        if (progression == null) return;
        var saved = progression.ComputerTransform;
        if (saved == null || saved.Position.LengthSquared() < 1e-10f)
        {
            m_TransformData = new TransformData { Position = transform.position, Rotation = transform.rotation };
            progression.ComputerTransform = m_TransformData;
        }
        else
        {
            m_TransformData = saved;
            transform.SetPositionAndRotation(saved.Position, saved.Rotation);
        }
        m_PlacingMode?.SubscribeToMovingFurnitureInteraction();
    }

    protected override void OnDestroy()
    {
        if (m_IsOpen) PlayerControlLocks.Remove(ControlOwner);
    }

    /// <summary>Sits down: the screen camera takes over and the player's controls are held.</summary>
    public bool InstantInteract()
    {
        OpenPC = true;
        if (PlayerController.Instance is { } player) player.EnableController(false, true, ControlOwner);
        else PlayerControlLocks.Add(ControlOwner);
        return true;
    }

    /// <summary>Picks the computer up: the furniture placer carries it as a hologram until it is put down.</summary>
    public bool HoldingInteract()
    {
        if (ComputerInteraction.Instance is not { } mode || FurniturePlacer.Instance == null || m_PlacingMode == null) return false;
        mode.PlacingMode = true;
        StartPlacingMode();
        return true;
    }

    public void StartPlacingMode()
    {
        if (FurniturePlacer.Instance is not { } placer || m_PlacingMode == null) return;
        placer.CurrentPlacingTag = m_PlacingTag;
        placer.CurrentPlacingMode = m_PlacingMode;
        placer.StartPlacingMode();
    }
    public bool CustomInteract() => false;

    /// <summary>Stands up: the windows close and the player stands where the chair is, facing the desk.</summary>
    public void Back()
    {
        OpenPC = false;
        m_OperatingSystem?.CloseAll();
        if (m_PlayerPosition == null || PlayerController.Instance is not { } player) return;
        var yaw = Quaternions.ToEuler(m_PlayerPosition.rotation).Y;
        player.transform.SetPositionAndRotation(m_PlayerPosition.position, Quaternions.Euler(0f, yaw, 0f));
        FirstPersonController.Instance?.ResetLook();
    }

    /// <summary>Keeps the computer's current pose in the save.</summary>
    public void PlaceComputer()
    {
        m_TransformData ??= new TransformData();
        m_TransformData.Position = transform.position;
        m_TransformData.Rotation = transform.rotation;
        if (SaveManager.Instance?.Progression is { } progression) progression.ComputerTransform = m_TransformData;
    }
}
