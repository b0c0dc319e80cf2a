/*
 * Picks a benchmark by the first argument, hands it the remaining ones, and returns its result as
 * the process's exit code.
 */
namespace Grocer.Bench;

/// <summary>Benchmarks, run by hand: dotnet run -c Release --project tools/Bench -- [frame|physics|triggers|render|scene|displays|save|text|nav|ui|market|people|shoppers|checkout|all]</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // Names match exactly, case included; without arguments this is "all" and the rest is
        // empty.
        var which = args.Length > 0 ? args[0] : "all";
        var rest = args.Skip(1).ToArray();
        // "all" covers just three benchmarks. The | doesn't short-circuit, so each runs even after
        // another returns non-zero, and the codes merge: 0 | 2 | 0 gives 2.
        return which switch
        {
            "frame" => FrameBench.Run(rest),
            "physics" => PhysicsBench.Run(rest),
            "triggers" => PhysicsBench.RunTriggers(rest),
            "render" => RenderBench.Run(rest),
            "scene" => SceneBench.Run(rest),
            "displays" => DisplayBench.Run(rest),
            "save" => SaveBench.Run(rest),
            "text" => TextBench.Run(rest),
            "nav" => NavBench.Run(rest),
            "ui" => UIBench.Run(rest),
            "market" => MarketBench.Run(rest),
            "people" => PeopleBench.Run(rest),
            "shoppers" => ShoppersBench.Run(rest),
            "checkout" => CheckoutBench.Run(rest),
            "all" => FrameBench.Run(rest) | PhysicsBench.Run(rest) | UIBench.Run(rest),
            _ => Usage(),
        };
    }

    static int Usage()
    {
        Console.Error.WriteLine("usage: Bench [frame|physics|triggers|render|scene|displays|save|text|nav|ui|market|people|shoppers|checkout|all] (render, scene, displays, text and market need a display, and people and shoppers with --window)");
        return 2;
    }
}
