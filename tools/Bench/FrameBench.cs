namespace Grocer.Bench;

public static class FrameBench
{
    public static int Run(string[] args)
    {
        _ = args;
        Console.WriteLine("frame benchmark: not written yet");
        return 0;
    }
}
