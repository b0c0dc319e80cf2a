namespace Grocer.Engine.Physics;

public abstract class Collider : Behaviour
{
}
