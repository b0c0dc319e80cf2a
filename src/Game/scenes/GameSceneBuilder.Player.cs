using System.Numerics;
using Grocer.Engine;
using Grocer.Game.Core.Player;
using L = Grocer.Game.Scenes.StoreLayout;

namespace Grocer.Game.Scenes;

public sealed partial class GameSceneBuilder
{
    /// <summary>
    /// The player standing where the overview camera stood, facing its target; the end-of-day reset point in the
    /// middle of the sales floor looking at the empty back wall (nothing to interact with in reach, so a click on
    /// the report can't act on the world).
    /// </summary>
    const float SkinWidth = 0.08f;

    PlayerRig AddPlayer(Scene scene)
    {
        var content = Content.Player;
        var resetPoint = new GameObject("PlayerResetPoint");
        resetPoint.transform.SetPositionAndRotation(new Vector3(0f, SkinWidth, (L.SalesFront + L.SalesBack) / 2f), Quaternion.Identity);

        var look = L.CameraTarget - L.CameraPosition;
        float yaw = MathF.Atan2(-look.X, -look.Z) * Mathf.Rad2Deg;
        // Standing at the controller's skin width above the floor, where it rests: a capsule that starts touching
        // the ground can't slide off it.
        var rig = PlayerRig.Create(content, new Vector3(L.CameraPosition.X, SkinWidth, L.CameraPosition.Z), yaw, resetPoint.transform);

        return rig;
    }
}
