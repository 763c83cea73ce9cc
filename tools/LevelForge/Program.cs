/*
 * Hands arguments and console streams to ForgeCommand, whose result becomes the exit code.
 */
using DoubleTake.LevelForge.Cli;

namespace DoubleTake.LevelForge;

public static class Program
{
    public static int Main(string[] args) => ForgeCommand.Run(args, Console.Out, Console.Error);
}
