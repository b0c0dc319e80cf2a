namespace Grocer.Engine.Input;

public interface IInputSource
{
}
