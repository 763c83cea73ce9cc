/*
 * Hands the launcher's status back as the process's exit code, reporting peak memory in between.
 */
using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Native;
using DoubleTake.Desktop.Window;

namespace DoubleTake.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Comes before Console.Out is first read, which binds to the output handle of that moment.
        WindowsConsole.UseParentConsole();
        var status = Launcher.Run(args, Console.In, Console.Out, Console.Error);
        WindowHost.ReportPeakMemory();
        return status;
    }
}
