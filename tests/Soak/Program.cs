/*
 * Parses the options, runs the soak and prints its report; the exit status is 0 without breaches,
 * 1 with some, and 2 for bad options, before any game starts.
 */
namespace DoubleTake.Soak;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error) = SoakOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"soak: {error}\n\n{SoakOptions.UsageText}");
            return 2;
        }
        Console.WriteLine($"Soak of {options.Levels} levels, seed {options.Seed}, {(options.Window ? "in the window" : "headless")}");
        var run = SoakRun.Run(options, Console.Out);
        SoakReport.Print(run, options, Console.Out);
        return run.Passed ? 0 : 1;
    }
}
