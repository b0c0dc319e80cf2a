using System.Numerics;
using Grocer.Engine;
using Grocer.Game.Core.Player;
using Grocer.Game.Store.Fixtures;

namespace Grocer.App;

/// <summary>
/// "--script furniture": as soon as the store is up, the player stands a step in front of the potted plant by the
/// door, looking at it, so a hold of use picks it up as a hologram; the game then plays on.
/// </summary>
public sealed class FurnitureScript : Behaviour
{
    public const int PieceID = 40;
    const float Distance = 1.6f;
    /// <summary>Where on the piece the aim rests, above its foot.</summary>
    const float AimHeight = 0.5f;

    protected override void Start()
    {
        var player = PlayerInteraction.Instance?.transform;
        Furniture? piece = null;
        foreach (var f in FindObjectsOfType<Furniture>())
            if (f.ID == PieceID) piece = f;
        if (player == null || piece == null)
        {
            Debug.LogError("Furniture script: the scene has no player or no piece " + PieceID + ".");
            return;
        }
        // Step back from the piece into the store (the sales floor lies towards -z), facing it.
        var at = piece.transform.position - Vectors.Forward * -Distance;
        player.SetPositionAndRotation(new Vector3(at.X, player.position.Y, at.Z), Quaternion.Identity);
        var look = piece.transform.position - player.position;
        look.Y = 0f;
        player.rotation = Quaternions.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
        // Tilted down onto the piece: a low piece sits under a level aim.
        if (FindObjectOfType<FirstPersonController>() is { CinemachineCameraTarget: { } eye } controller)
            controller.LookDown(MathF.Atan2(eye.position.Y - piece.transform.position.Y - AimHeight, Distance) * Mathf.Rad2Deg);
    }
}
