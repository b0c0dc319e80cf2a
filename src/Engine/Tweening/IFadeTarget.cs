namespace Grocer.Engine.Tweening;

/// <summary>Anything with an opacity a tween can fade: a canvas group, a graphic's colour alpha.</summary>
public interface IFadeTarget
{
    float Alpha { get; set; }
}

public static class FadeTweens
{
    /// <summary>Fades to <paramref name="end"/> alpha; the target is the faded object.</summary>
    public static Tweener<float> TweenFade(this IFadeTarget target, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.To(() => target.Alpha, a => target.Alpha = a, end, duration).SetTarget(target);
    }
}
