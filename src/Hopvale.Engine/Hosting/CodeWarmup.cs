using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Hopvale.Engine.Logging;

namespace Hopvale.Engine.Hosting;

/// <summary>
/// Compiles the methods of the given assemblies on background threads while the splash and the loading screen
/// show, so that building the main scene and drawing its first frames do not wait for the just-in-time compiler.
/// Only code is compiled: no type initialiser runs and nothing of the game is touched. Generic code is compiled for
/// the instantiations the assemblies' own method bodies call (a list of a struct of ours, a dictionary keyed by one
/// of our enums), which no walk of the declared methods reaches.
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Starts compiling every method of the assemblies on two background threads, the plain methods on one and the
    /// generic instantiations on the other, so both are done before the loading screen opens.
    /// </summary>
    public static Task Start(params Assembly[] assemblies)
    {
        var plain = OnThread("code warm-up", () => assemblies.Sum(Compile));
        // Not at the system's lowest priority: a frame that needs a method being compiled waits for this thread.
        var generic = OnThread("generic code warm-up", () => assemblies.Sum(CompileInstantiations));
        return Task.WhenAll(plain, generic).ContinueWith(
            done => GameLog.Debug($"code warm-up: {done.Result.Sum()} methods compiled ahead"), TaskScheduler.Default);
    }

    private static Task<int> OnThread(string name, Func<int> work)
    {
        var done = new TaskCompletionSource<int>();
        var thread = new Thread(() => done.SetResult(work()))
        {
            IsBackground = true,
            Name = name,
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>Compiles the assembly's methods that have a body of their own; answers how many.</summary>
    public static int Compile(Assembly assembly) => OwnBodies(assembly).Count(Prepare);

    /// <summary>
    /// Compiles the closed generic methods that the assembly's method bodies call, and every method of the closed
    /// generic types they call into (what those call inside is reached that way too); answers how many.
    /// </summary>
    public static int CompileInstantiations(Assembly assembly)
    {
        var methods = new HashSet<MethodBase>();
        var types = new HashSet<Type>();
        foreach (var method in OwnBodies(assembly))
        {
            if (!method.ContainsGenericParameters)
            {
                CalledInstantiations(method, methods, types);
            }
        }
        int compiled = 0;
        foreach (var method in methods)
        {
            compiled += Prepare(method) ? 1 : 0;
        }
        foreach (var type in types)
        {
            foreach (var method in MethodsOf(type))
            {
                if (!methods.Contains(method))
                {
                    compiled += Prepare(method) ? 1 : 0;
                }
            }
        }
        return compiled;
    }

    /// <summary>The methods and constructors of the assembly's closed types; open generic code has no one body to compile.</summary>
    private static IEnumerable<MethodBase> OwnBodies(Assembly assembly) =>
        TypesOf(assembly).Where(t => !t.ContainsGenericParameters && !t.IsInterface).SelectMany(MethodsOf);

    private static IEnumerable<MethodBase> MethodsOf(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }

    /// <summary>The closed generic methods called in the method's body, and the closed generic types they belong to.</summary>
    private static void CalledInstantiations(MethodBase caller, HashSet<MethodBase> methods, HashSet<Type> types)
    {
        byte[]? il;
        try
        {
            il = caller.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or BadImageFormatException or NotSupportedException)
        {
            return;
        }
        if (il is null)
        {
            return;
        }
        int at = 0;
        while (at < il.Length)
        {
            OpCode op;
            if (il[at] == 0xFE && at + 1 < il.Length)
            {
                op = TwoByteOpCodes[il[at + 1]];
                at += 2;
            }
            else
            {
                op = OneByteOpCodes[il[at]];
                at += 1;
            }
            if (op.OperandType == OperandType.InlineMethod && at + 4 <= il.Length)
            {
                int token = BitConverter.ToInt32(il, at);
                if (Resolve(caller, token) is { ContainsGenericParameters: false } called
                    && (called.IsGenericMethod || called.DeclaringType is { IsConstructedGenericType: true }))
                {
                    methods.Add(called);
                    if (called.DeclaringType is { IsConstructedGenericType: true } declaring)
                    {
                        types.Add(declaring);
                    }
                }
            }
            at += OperandSize(op, il, at);
        }
    }

    private static MethodBase? Resolve(MethodBase caller, int token)
    {
        try
        {
            return caller.Module.ResolveMethod(token, caller.DeclaringType?.GetGenericArguments(), caller.IsGenericMethod ? caller.GetGenericArguments() : null);
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException
            or FileNotFoundException or FileLoadException or NotSupportedException)
        {
            return null;
        }
    }

    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : il.Length,
        _ => 4,
    };

    private static readonly OpCode[] OneByteOpCodes = OpCodeTable(oneByte: true);
    private static readonly OpCode[] TwoByteOpCodes = OpCodeTable(oneByte: false);

    private static OpCode[] OpCodeTable(bool oneByte)
    {
        var table = new OpCode[256];
        Array.Fill(table, OpCodes.Nop);
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is OpCode op && (op.Size == 1) == oneByte)
            {
                table[(ushort)op.Value & 0xFF] = op;
            }
        }
        return table;
    }

    /// <summary>Compiles a method; one of a closed generic type, or a closed generic method, for its own instantiation.</summary>
    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || method.IsConstructor && method.IsStatic
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0 || method.DeclaringType is not { } declaring)
        {
            return false;
        }
        try
        {
            RuntimeTypeHandle[] instantiation =
            [
                .. (declaring.IsConstructedGenericType ? declaring.GetGenericArguments() : []).Select(t => t.TypeHandle),
                .. (method.IsGenericMethod ? method.GetGenericArguments() : []).Select(t => t.TypeHandle),
            ];
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException
            or TypeLoadException or MissingMethodException or InvalidProgramException or InvalidOperationException)
        {
            // A method the runtime cannot compile ahead is compiled when it is called, as it would have been.
            return false;
        }
    }
}
