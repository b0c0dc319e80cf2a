using Grocer.Engine.Animation;

namespace Grocer.Engine;

public sealed partial class Engine
{
    AnimationSystem? _animation;

    /// <summary>The animators of this engine, made on first use (which adds its engine system).</summary>
    public AnimationSystem Animation => _animation ??= new AnimationSystem(this);
}
