using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Content;
using Grocer.Engine.Physics;
using Grocer.Engine.Pooling;
using Grocer.Engine.Tweening;
using Grocer.Game.Core.Common;
using Grocer.Game.Core.Data;
using Grocer.Game.Core.Player;
using Grocer.Game.Core.Save;
using Grocer.Game.Store.Stock;

namespace Grocer.Game.Store.Boxes;

/// <summary>
/// A carton holding one piece of furniture: bought furniture arrives in one and a boxed-up piece goes back into
/// one. Pooled; its <see cref="FurnitureBoxData"/> is what a save stores, so the box writes its pose into it every
/// physics step.
/// </summary>
public sealed class FurnitureBox : Behaviour, IInteractable, ICloneCallback
{
    public FurnitureBoxIcon? m_ShelfIconImage;
    /// <summary>The template's size, by which the generator picks it.</summary>
    public BoxSize m_Size = BoxSize._20x10x7;
    public BoxFlaps? m_Animation;
    public Vector3 m_PositionOffset;
    public Vector3 m_RotationOffset;
    public Transform? m_FurnitureSpawnPosition;
    /// <summary>How long the opened box shrinks away (s).</summary>
    [Range(0)] public float m_AnimationDuration = 0.3f;
    /// <summary>Wait between the flaps starting to open and the shrink (s).</summary>
    [Range(0)] public float m_ScalingDownTime = 0.35f;

    [NotCloned] FurnitureBoxData m_Data = new();
    [NotCloned] Collider? m_Collider;
    [NotCloned] Sequence? m_Opening;
    [NotCloned] bool m_IsOpening;

    public void OnCloned() => m_Data = new FurnitureBoxData();

    // ---- IInteractable ----
    public InteractactableType Type => InteractactableType.FURNITURE_BOX;
    public bool ContinousInteraction => true;
    public InteractionType InteractionType => InteractionType.INSTANT;
    public string InstantInteractionHint => "_pickUp";
    public string HoldingInteractionHint => "";
    public string SecondInteractionHint => "";

    public bool InstantInteract()
    {
        PlayerObjectHolder.Instance?.HoldObject(gameObject, m_PositionOffset, m_RotationOffset);
        return true;
    }

    public bool HoldingInteract() => false;
    public bool CustomInteract() => false;

    // ---- state ----
    public BoxSize Size => m_Size;
    public int FurnitureID => m_Data.FurnitureID;
    public FurnitureSO? Furniture => m_Data.FurnitureID == -1 ? null : m_Data.Furniture;
    /// <summary>Opened: shrinking away on its way back to the pool.</summary>
    public bool IsOpening => m_IsOpening;
    public Vector3 FurnitureSpawnPosition => (m_FurnitureSpawnPosition ?? transform).position;

    /// <summary>The saved record; setting it binds a loaded record and puts the box where it says.</summary>
    public FurnitureBoxData Data
    {
        get => m_Data;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            m_Data = value;
            transform.SetPositionAndRotation(value.Transform.Position, value.Transform.Rotation);
            m_ShelfIconImage?.Show(FindFurniture(value.FurnitureID));
        }
    }

    protected override void Awake() => m_Collider = GetComponent<Collider>();

    // A save always holds where the box is now.
    protected override void FixedUpdate()
    {
        if (m_Data.FurnitureID == -1) return;
        var t = transform;
        m_Data.Transform.Position = t.position;
        m_Data.Transform.Rotation = t.rotation;
    }

    /// <summary>Packs <paramref name="shelfID"/> into the box; a new box (bought or boxed up) is recorded in the ledger.</summary>
    public void Setup(int shelfID, bool newBox)
    {
        m_Data.FurnitureID = shelfID;
        var furniture = FindFurniture(shelfID);
        if (furniture != null) m_Data.Size = furniture.BoxSize;
        m_Data.Transform.Position = transform.position;
        m_Data.Transform.Rotation = transform.rotation;
        m_ShelfIconImage?.Show(furniture);
        if (newBox) InventoryManager.Instance?.AddBox(m_Data);
    }

    /// <summary>
    /// Flaps open, a moment later the box shrinks away, then it is reset and back in its pool. Its collider is off
    /// from the start, so the piece unpacked in its place doesn't collide with it.
    /// </summary>
    public void OpenBox()
    {
        if (m_IsOpening) return;
        m_IsOpening = true;
        if (m_Collider != null) m_Collider.enabled = false;
        m_Animation?.Play(BoxFlaps.OpenClip);
        m_Opening?.Kill();
        m_Opening = Tweens.Sequence()
            .AppendInterval(m_ScalingDownTime)
            .Append(transform.TweenScale(0f, m_AnimationDuration))
            .AppendCallback(Opened);
        m_Opening.SetUpdate(false);
    }

    void Opened()
    {
        m_Opening = null;
        ResetBox();
        if (!gameObject.IsPooledAndReleased) Pools.Release(gameObject);
        if (m_Collider != null) m_Collider.enabled = true;
    }

    /// <summary>Solid, dynamic, closed, full size, no tweens and no furniture: ready for the next use.</summary>
    public void ResetBox()
    {
        m_Opening?.Kill();
        m_Opening = null;
        m_IsOpening = false;
        foreach (var c in GetComponentsInChildren<Collider>(includeInactive: true)) c.isTrigger = false;
        if (m_Collider != null) m_Collider.enabled = true;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = false;
            body.interpolation = RigidbodyInterpolation.Interpolate;
        }
        m_Animation?.Sample(BoxFlaps.CloseClip);
        transform.KillTweens();
        transform.localScale = Vector3.One;
        SetIdle();
        // The next use gets a record of its own: the old one may still sit in a list somebody holds.
        m_Data = new FurnitureBoxData();
    }

    public void SetIdle() => m_Data.FurnitureID = -1;

    /// <summary>The furniture of <paramref name="id"/>, without the registry's miss error (callers report their own).</summary>
    public static FurnitureSO? FindFurniture(int id)
    {
        if (id == -1 || IDManager.Instance is not { } ids) return null;
        foreach (var f in ids.Furnitures)
            if (f.ID == id) return f;
        return null;
    }

    /// <summary>
    /// A new furniture box of <paramref name="furnitureID"/> at <paramref name="position"/>, turned to face the player,
    /// recorded in the ledger and put straight into the player's hands: what boxing up a placed piece ends with,
    /// once the moving mode has ended its interaction. None (with an error) when the furniture or its box template
    /// is unknown.
    /// </summary>
    public static FurnitureBox? BoxUp(int furnitureID, Vector3 position)
    {
        var box = Spawn(furnitureID, position, FacingPlayer(), newBox: true);
        if (box == null) return null;
        if (PlayerInteraction.Instance is { } player)
        {
            player.CurrentInteractable = box;
            player.Interact(false, false);
        }
        return box;
    }

    /// <summary>A furniture box of <paramref name="furnitureID"/> set up at a pose (under the generator); none, with an error, when it can't be made.</summary>
    public static FurnitureBox? Spawn(int furnitureID, Vector3 position, Quaternion rotation, bool newBox)
    {
        var furniture = FindFurniture(furnitureID);
        var generator = BoxGenerator.Instance;
        if (furniture == null || generator == null)
        {
            Debug.LogError(BoxGenerator.NoFurnitureBoxError + furnitureID);
            return null;
        }
        var box = generator.SpawnBox(furniture, position, rotation);
        box?.Setup(furnitureID, newBox);
        return box;
    }

    /// <summary>Turned to look along the player's backward direction, level.</summary>
    public static Quaternion FacingPlayer()
    {
        var player = PlayerInteraction.Instance?.transform;
        if (player == null) return Quaternion.Identity;
        var back = -player.forward;
        back.Y = 0f;
        return back.LengthSquared() > 1e-6f ? Quaternions.LookRotation(Vector3.Normalize(back), Vector3.UnitY) : Quaternion.Identity;
    }
}
