using System.Numerics;
using System.Text.Json.Serialization;
using Grocer.Engine;

namespace Grocer.Game.Core.Data;

/// <summary>A box type: one per box size.</summary>
public sealed class BoxSO
{
    public int ID = -1;
    /// <summary>The template of the box object; made by the scene builder from the size.</summary>
    [JsonIgnore] public Prefab? BoxPrefab;
    public BoxSize BoxSize;
    /// <summary>Where the box sits relative to the holder while carried.</summary>
    public Vector3 PositionOffset;
    /// <summary>How boxes of this size stand on a rack slot.</summary>
    public BoxGridLayout3D.GridLayout GridLayout = new();

    public override string ToString() => $"BoxSO {ID} ({BoxSize})";
}
