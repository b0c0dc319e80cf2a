/*
 * Plays one scripted day of the game without a window and turns the outcome into an exit code. Run
 * builds the scene in a temporary data folder, then repeats one cycle: the scripted cashier acts,
 * a customer may be spawned, and the host advances one frame. Afterwards it compares the cashier's
 * own list of sales with the income in the day's statistics: 0 means they agree, 1 that they
 * differ, 2 that arguments were given.
 */
using System.Diagnostics;
using Grocer.Engine;
using Grocer.Engine.Hosting;
using Grocer.Game;
using Grocer.Game.Core.Clock;
using Grocer.Game.Core.Money;
using Grocer.Game.Core.Save;
using Grocer.Game.Customers.Checkout;
using Grocer.Game.Customers.Shoppers;
using Grocer.Game.Scenes;
using Grocer.Game.Tests.Checkout;

namespace Grocer.Bench;

/// <summary>
/// A whole day of the real Main Scene, headless, as fast as it runs: the store stocked and priced, thirty customers
/// coming in over the first half of the day, and the player serving them at the counter by script. Prints the speed
/// over real time, the sales, and whether the day's income matches their sum.
/// </summary>
public static class CheckoutBench
{
    const int Customers = 30;

    public static int Run(string[] args)
    {
        if (args.Length > 0)
        {
            Console.Error.WriteLine("usage: Bench checkout");
            return 2;
        }
        var content = GameSceneContent.Load();
        var dataDir = Directory.CreateTempSubdirectory("grocer-checkout-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataDirectory = dataDir, EchoLogToConsole = false }, 1f / 64f);
            host.RegisterScene(new GameSceneBuilder(content));
            host.LoadScene(SceneNames.MainScene);
            host.RunFrames(3);
            ShoppersBench.StockEverything();
            float booked = 0f;
            // Subscribed before the store opens, so it hears the day's sales from the first; its
            // total is printed but does not affect the exit code.
            MoneyManager.Instance!.onMoneyTransition.Add((amount, type) => { if (type == MoneyManager.TransitionType.CHECKOUT_INCOME) booked += amount; });
            StoreStatus.Instance!.IsOpen = true;
            host.RunFrames(2);
            var manager = CustomerManager.Instance!;
            manager.CanSpawnCustomer = false;
            var day = DayCycleManager.Instance!;
            var cashier = new ScriptedCashier(CheckoutManager.Instance!.Checkouts[0]);
            int spawned = 0, frames = 0;
            float next = 0f;
            var sw = Stopwatch.StartNew();
            // The frame cap ends a day that never finishes: 400,000 frames of 1/64 s are 6,250
            // simulated seconds.
            while (!day.EndOfDay && frames < 400_000)
            {
                cashier.StepBehind();
                cashier.Step();
                if (spawned < Customers && day.DayPercentage >= next)
                {
                    manager.SpawnCustomer();
                    spawned++;
                    // Customers fall due 1/60 of the day apart: at 0, 0.0167, 0.0333 and so on,
                    // the thirtieth at about 0.483.
                    next += 0.5f / Customers;
                }
                host.RunFrames(1);
                frames++;
            }
            double wall = sw.Elapsed.TotalSeconds;
            double simulated = frames * host.FrameDelta;
            var stats = SaveManager.Instance!.Progression.DailyStatisticsData;
            float sum = cashier.Sales.Sum();
            Console.WriteLine(FormattableString.Invariant(
                $"checkout: a whole day ({simulated:0} s of real time, {frames} frames) with {spawned} customers served by script, simulated in {wall:0.0} s: {simulated / wall:0.0}x real time"));
            Console.WriteLine(FormattableString.Invariant(
                $"checkout: {cashier.Sales.Count} sales ({cashier.CashSales} cash, {cashier.CardSales} card) worth {sum:0.00}; booked {booked:0.00}; the day's checkout income {stats.CheckoutIncome:0.00}"));
            // Both sides are sums of floats, so they may differ by less than a cent.
            return Math.Abs(sum - stats.CheckoutIncome) < 0.01f ? 0 : 1;
        }
        finally
        {
            // The host is disposed on leaving the try block, before its folder goes; a failed
            // delete leaves the folder behind without changing the result.
            try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
