/*
 * Takes the first key at or after the asked time and blends towards it from the key before; with
 * no keys the result is white.
 */
using Grocer.Engine;

namespace Grocer.Game.Core.Data;

/// <summary>A colour gradient: keys in rising time, blended linearly, flat outside.</summary>
public sealed class Gradient
{
    public sealed class ColorKey
    {
        public float Time;
        public Color Color = Color.white;
    }

    public List<ColorKey> ColorKeys = new();

    public Color Evaluate(float time)
    {
        if (ColorKeys.Count == 0) return Color.white;
        if (time <= ColorKeys[0].Time) return ColorKeys[0].Color;
        for (int i = 1; i < ColorKeys.Count; i++)
        {
            var b = ColorKeys[i];
            // Past this test, time lies above a.Time and at most at b.Time. With keys at 0.2 and
            // 0.6, time 0.3 blends 0.25 of the way.
            if (time > b.Time) continue;
            var a = ColorKeys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (time - a.Time) / span);
        }
        return ColorKeys[^1].Color;
    }
}
