using System.Numerics;

namespace Grocer.Engine.Navigation;

/// <summary>
/// What a walkable grid covers and how it reads the world: floors are the colliders on <see cref="floorLayers"/>
/// (their top surfaces), obstacles the colliders on <see cref="obstacleLayers"/>, grown by the agents' radius.
/// Keep floors on layers of their own: a collider on a floor layer is stood on, not walked round.
/// </summary>
public sealed class NavGridSettings
{
    /// <summary>Corner of the covered area with the smallest X and Z; floors outside the area are ignored.</summary>
    public Vector2 min;
    /// <summary>Corner with the largest X and Z.</summary>
    public Vector2 max = new(10, 10);
    /// <summary>Lowest and highest floor tops the grid looks for.</summary>
    public float minHeight = -5f, maxHeight = 5f;
    public float cellSize = 0.25f;
    /// <summary>Obstacles are grown by this much, so an agent's centre on a walkable cell keeps clear of them.</summary>
    public float agentRadius = 0.3f;
    /// <summary>Obstacles entirely above the floor plus this height don't block (a shelf's overhang, a sign).</summary>
    public float agentHeight = 1.8f;
    /// <summary>Obstacles no higher than this above the floor are stepped over, and floors this close in height join.</summary>
    public float maxStepHeight = 0.3f;
    /// <summary>How far off the walkable cells a start or destination may lie and still be snapped onto them.</summary>
    public float snapDistance = 2f;
    public int floorLayers;
    public int obstacleLayers;

    internal void Validate()
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentException("A walkable grid needs a positive cell size.");
        if (!(max.X > min.X) || !(max.Y > min.Y) || !float.IsFinite(min.X + min.Y + max.X + max.Y))
            throw new ArgumentException("A walkable grid needs an area with max above min on both axes.");
        if (!(agentRadius >= 0f) || !(agentHeight > 0f) || !(maxStepHeight >= 0f))
            throw new ArgumentException("A walkable grid needs a radius and step of 0 or more and a positive agent height.");
        if (!(maxHeight >= minHeight)) throw new ArgumentException("A walkable grid needs maxHeight at or above minHeight.");
        long cells = (long)MathF.Ceiling((max.X - min.X) / cellSize) * (long)MathF.Ceiling((max.Y - min.Y) / cellSize);
        if (cells > 16_000_000) throw new ArgumentException($"A walkable grid of {cells} cells is too large; use bigger cells.");
    }
}
