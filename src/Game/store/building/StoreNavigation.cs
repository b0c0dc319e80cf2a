using System.Numerics;
using Grocer.Engine;
using Grocer.Engine.Navigation;
using Grocer.Game.Core.Common;

namespace Grocer.Game.Store.Building;

/// <summary>
/// Bakes the walkable grid of the store and the pavement in front of it once the scene has started; the grid
/// follows every collider placed, moved or removed later (furniture put down or boxed up) by itself.
/// </summary>
public sealed class StoreNavigation : Behaviour
{
    public const float PavementMargin = 0.5f;
    /// <summary>How far along the pavement either side of the building customers walk to and from the door.</summary>
    public const float PavementReach = 12.5f;

    protected override void Start()
    {
        var settings = new NavGridSettings
        {
            min = new Vector2(-PavementReach, StoreLayout.StorageBack - PavementMargin),
            max = new Vector2(PavementReach, StoreLayout.PavementFront),
            floorLayers = GameLayers.GroundMask,
            // Walls stand on the default layer; fixtures and plain pieces are interactables.
            obstacleLayers = 1 | GameLayers.InteractableMask,
        };
        Navigation.Bake(settings);
    }
}
