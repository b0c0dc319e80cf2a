namespace Grocer.Bench;

public static class PhysicsBench
{
    public static int Run(string[] args)
    {
        _ = args;
        Console.WriteLine("physics benchmark: not written yet");
        return 0;
    }
}
