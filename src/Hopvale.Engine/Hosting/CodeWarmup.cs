using System.Reflection;
using System.Runtime.CompilerServices;
using Hopvale.Engine.Logging;

namespace Hopvale.Engine.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread while the splash and the loading screen
/// show, so that building the main scene and drawing its first frames do not wait for the just-in-time compiler.
/// Only code is compiled: no type initialiser runs and nothing of the game is touched.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Starts compiling every method of the assemblies, in order, on one low-priority thread.</summary>
    public static Task Start(params Assembly[] assemblies)
    {
        var done = new TaskCompletionSource();
        var thread = new Thread(() =>
        {
            int compiled = 0;
            foreach (var assembly in assemblies)
            {
                compiled += Compile(assembly);
            }
            GameLog.Debug($"code warm-up: {compiled} methods compiled ahead");
            done.SetResult();
        })
        {
            IsBackground = true,
            Name = "code warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>Compiles the assembly's methods that have a body of their own; answers how many.</summary>
    public static int Compile(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.OfType<Type>()];
        }
        int compiled = 0;
        foreach (var type in types)
        {
            // Open generic code has no one body to compile; its instantiations compile when first used.
            if (type.ContainsGenericParameters || type.IsInterface)
            {
                continue;
            }
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (Prepare(method))
                {
                    compiled++;
                }
            }
        }
        return compiled;
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.IsConstructor && method.IsStatic
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return false;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException
            or TypeLoadException or MissingMethodException or InvalidProgramException)
        {
            // A method the runtime cannot compile ahead is compiled when it is called, as it would have been.
            return false;
        }
    }
}
