using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Native;

/// <summary>
/// The program's own calls into SDL name the library by its Linux file name. On Windows and macOS
/// the same library ships under the names MonoGame's packages give it there, so those calls are
/// pointed at that file beside the program (the one MonoGame has already loaded).
/// </summary>
internal static class NativeNames
{
    private const string LinuxSdl = "libSDL2-2.0.so.0";

    [ModuleInitializer]
    internal static void Install() => NativeLibrary.SetDllImportResolver(typeof(NativeNames).Assembly, Resolve);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != LinuxSdl || OperatingSystem.IsLinux()) return IntPtr.Zero;
        var file = OperatingSystem.IsWindows() ? "SDL2.dll" : "libSDL2-2.0.0.dylib";
        return NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, file), out var handle)
            || NativeLibrary.TryLoad(file, assembly, searchPath, out handle)
            ? handle
            : IntPtr.Zero;
    }
}
