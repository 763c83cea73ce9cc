using System.Reflection;
using System.Runtime.CompilerServices;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// Compiles the code of the first frame on a worker thread while SDL makes the window and its GL
/// context, so that the main thread does not stop to compile it when the first frame is drawn.
/// </summary>
internal static class JitWarmUp
{
    public static Task Start(params Assembly[] assemblies) => Task.Run(() =>
    {
        foreach (var assembly in assemblies)
            foreach (var type in Types(assembly))
                foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    Prepare(method);
    });

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes().Where(t => !t.ContainsGenericParameters);
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>().Where(t => !t.ContainsGenericParameters);
        }
    }

    private static void Prepare(MethodInfo method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) return;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception)
        {
            // Some methods cannot be compiled ahead (native stubs, unsupported signatures): they compile when first called.
        }
    }
}
