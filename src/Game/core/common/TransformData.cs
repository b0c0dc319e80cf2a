using System.Numerics;

namespace Grocer.Game.Core.Common;

/// <summary>A saved pose; a new one stands at the origin with no rotation.</summary>
public sealed class TransformData
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;

    public TransformData() { }

    public TransformData(float px, float py, float pz, float rx, float ry, float rz, float rw)
    {
        Position = new Vector3(px, py, pz);
        Rotation = new Quaternion(rx, ry, rz, rw);
    }
}
