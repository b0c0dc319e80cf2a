namespace Grocer.Engine.Physics;

public sealed class Collision
{
}
