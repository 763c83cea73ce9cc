/*
 * Turns a command line into one forge run and an exit code. Run parses with ForgeOptions, then
 * hands over to ForgeRun, which makes levels or validates existing ones and itself returns Ok or
 * ValidationFailed. Bad arguments and file errors get their codes here, and other exceptions pass
 * through to the caller.
 */
using DoubleTake.LevelForge.Output;

namespace DoubleTake.LevelForge.Cli;

/// <summary>Entry of the forge: parses the command line and maps every outcome to an exit code.</summary>
public static class ForgeCommand
{
    public const int Ok = 0;
    public const int ValidationFailed = 1;
    public const int BadArguments = 2;
    public const int OutputUnwritable = 3;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string? root = RepositoryRoot.FindFromHere();
        // Without a repository root the default falls back to the current directory; the null root
        // still goes on to ForgeRun.
        string defaultOutput = Path.Combine(root ?? Directory.GetCurrentDirectory(), "artifacts", "content");
        var (options, error) = ForgeOptions.Parse(args, defaultOutput);
        if (options is null)
        {
            errors.WriteLine($"LevelForge: {error}");
            errors.WriteLine(ForgeOptions.Usage);
            return BadArguments;
        }
        if (options.Help)
        {
            output.WriteLine(ForgeOptions.Usage);
            return Ok;
        }
        try
        {
            return options.ValidateOnly
                ? ForgeRun.ValidateExisting(options, output, errors)
                : new ForgeRun(options, root, output, errors).Execute();
        }
        catch (IOException e)
        {
            errors.WriteLine($"LevelForge: {e.Message}");
            return OutputUnwritable;
        }
        catch (UnauthorizedAccessException e)
        {
            // UnauthorizedAccessException does not derive from IOException, so it needs its own
            // catch to reach the same exit code.
            errors.WriteLine($"LevelForge: cannot write to output folder {options.OutputFolder}: {e.Message}");
            return OutputUnwritable;
        }
    }
}
