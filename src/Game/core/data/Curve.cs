using System.Numerics;

namespace Grocer.Game.Core.Data;

/// <summary>A float curve over time: keys (time, value) in rising time, linear between keys, flat outside.</summary>
public sealed class Curve
{
    public List<Vector2> Keys = new();

    public float Evaluate(float time)
    {
        if (Keys.Count == 0) return 0f;
        if (time <= Keys[0].X) return Keys[0].Y;
        for (int i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (time > b.X) continue;
            var a = Keys[i - 1];
            float span = b.X - a.X;
            return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * ((time - a.X) / span);
        }
        return Keys[^1].Y;
    }
}
