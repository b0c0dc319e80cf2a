namespace Grocer.Bench;

public static class RenderBench
{
    public static int Run(string[] args)
    {
        _ = args;
        Console.WriteLine("render benchmark: not written yet");
        return 0;
    }
}
