using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Session;

namespace DoubleTake.Desktop;

public static class Program
{
    public static int Main(string[] args) => Launcher.Run(args, Console.In, Console.Out, Console.Error);
}
