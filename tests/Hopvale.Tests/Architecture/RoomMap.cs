using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Hopvale.Tests.Architecture;

/// <summary>
/// The game's rooms (its top folders under src/Hopvale, "Root" for the files beside them) and which room uses which.
/// A type's room is the folder of its source file, read from the assembly's symbols, so a library namespace that two
/// rooms share (qZ.Cs, qZ.Enjin) still counts where its file lives. A use is any type named in a signature, a base
/// type or the body's code, the type arguments of a generic type or method included (<c>GetComponent&lt;T&gt;()</c>);
/// constants are copied into their users by the compiler and leave no trace.
/// </summary>
public sealed class RoomMap
{
    public const string Root = "Root";

    // Roslyn's record of the files of a type without method bodies (an interface, an enum).
    private static readonly Guid TypeDefinitionDocuments = new("932E74BC-DBA9-4478-8D46-0F32A7BAB3D3");

    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    private readonly Dictionary<Type, string> _rooms = [];

    // Each method's lines by IL offset (from the symbols), so a use in a body names the line it is on.
    private readonly Dictionary<int, (int Offset, string Where)[]> _lines = [];

    static RoomMap()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            ushort value = (ushort)op.Value;
            if (value < 0x100)
            {
                OneByte[value] = op;
            }
            else
            {
                TwoByte[value & 0xff] = op;
            }
        }
    }

    public RoomMap(Assembly assembly)
    {
        Assembly = assembly;
        ReadRooms();
    }

    public Assembly Assembly { get; }

    /// <summary>The room of a type of the assembly (a nested type's is its outer type's when it has no file of its own); null for other types.</summary>
    public string? RoomOf(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
        {
            if (_rooms.TryGetValue(t, out var room))
            {
                return room;
            }
        }
        return null;
    }

    /// <summary>
    /// Every use of one room's type by another room's type, as (user, used, where): where is the member, and for a
    /// use in a body its file and line.
    /// </summary>
    public IEnumerable<(Type User, Type Used, string Where)> CrossRoomUses()
    {
        foreach (var type in Assembly.GetTypes())
        {
            string? from = RoomOf(type);
            if (from is null)
            {
                continue;
            }
            foreach (var (used, where) in Uses(type).Distinct())
            {
                if (RoomOf(used) is { } to && to != from)
                {
                    yield return (type, used, where);
                }
            }
        }
    }

    private void ReadRooms()
    {
        string pdbPath = Path.ChangeExtension(Assembly.Location, ".pdb");
        using var pe = new PEReader(File.OpenRead(Assembly.Location));
        using var pdbProvider = MetadataReaderProvider.FromPortablePdbStream(File.OpenRead(pdbPath));
        var metadata = pe.GetMetadataReader();
        var pdb = pdbProvider.GetMetadataReader();
        foreach (var handle in pdb.MethodDebugInformation)
        {
            var info = pdb.GetMethodDebugInformation(handle);
            if (!info.Document.IsNil)
            {
                var typeHandle = metadata.GetMethodDefinition(handle.ToDefinitionHandle()).GetDeclaringType();
                Place(typeHandle, pdb, info.Document);
            }
            ReadLines(handle, info, pdb);
        }
        foreach (var handle in pdb.CustomDebugInformation)
        {
            var info = pdb.GetCustomDebugInformation(handle);
            if (info.Parent.Kind == HandleKind.TypeDefinition && pdb.GetGuid(info.Kind) == TypeDefinitionDocuments)
            {
                var blob = pdb.GetBlobReader(info.Value);
                Place((TypeDefinitionHandle)info.Parent, pdb, MetadataTokens.DocumentHandle(blob.ReadCompressedInteger()));
            }
        }
        // A type whose every method is an iterator or async has its code, and so its file, in nested state machines.
        foreach (var nested in Assembly.GetTypes().Where(t => t.DeclaringType is not null && _rooms.ContainsKey(t)))
        {
            for (var outer = nested.DeclaringType; outer is not null; outer = outer.DeclaringType)
            {
                _rooms.TryAdd(outer, _rooms[nested]);
            }
        }
    }

    private void ReadLines(MethodDebugInformationHandle handle, MethodDebugInformation info, MetadataReader pdb)
    {
        var lines = info.GetSequencePoints()
            .Where(p => !p.IsHidden)
            .Select(p => (p.Offset, Where: $"{FileOf(pdb, p.Document)}:{p.StartLine}"))
            .ToArray();
        if (lines.Length > 0)
        {
            _lines[MetadataTokens.GetToken(handle.ToDefinitionHandle())] = lines;
        }
    }

    private string FileOf(MetadataReader pdb, DocumentHandle document)
    {
        string path = pdb.GetString(pdb.GetDocument(document).Name).Replace('\\', '/');
        string marker = "/src/" + Assembly.GetName().Name + "/";
        int at = path.LastIndexOf(marker, StringComparison.Ordinal);
        return at < 0 ? Path.GetFileName(path) : path[(at + marker.Length)..];
    }

    private void Place(TypeDefinitionHandle typeHandle, MetadataReader pdb, DocumentHandle document)
    {
        var type = Assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(typeHandle));
        if (_rooms.ContainsKey(type))
        {
            return;
        }
        string path = pdb.GetString(pdb.GetDocument(document).Name).Replace('\\', '/');
        string marker = "/src/" + Assembly.GetName().Name + "/";
        int at = path.LastIndexOf(marker, StringComparison.Ordinal);
        if (at < 0)
        {
            return;
        }
        string[] parts = path[(at + marker.Length)..].Split('/');
        // Generated files (obj/) belong to no room.
        if (parts[0] != "obj")
        {
            _rooms[type] = parts.Length == 1 ? Root : parts[0];
        }
    }

    private IEnumerable<(Type Used, string Where)> Uses(Type type)
    {
        const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var named = new List<(Type, string)>();
        if (type.BaseType is { } baseType)
        {
            named.Add((baseType, "base type"));
        }
        named.AddRange(type.GetInterfaces().Select(i => (i, "interface")));
        named.AddRange(type.GetFields(declared).Select(f => (f.FieldType, f.Name)));
        named.AddRange(type.GetProperties(declared).Select(p => (p.PropertyType, p.Name)));
        named.AddRange(type.GetEvents(declared).Select(e => (e.EventHandlerType!, e.Name)));
        foreach (var method in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
        {
            if (method is MethodInfo info)
            {
                named.Add((info.ReturnType, method.Name));
            }
            named.AddRange(method.GetParameters().Select(p => (p.ParameterType, method.Name)));
            named.AddRange(BodyUses(method));
        }
        return named.SelectMany(use => Flatten(use.Item1).Select(t => (t, use.Item2)));
    }

    private IEnumerable<(Type, string)> BodyUses(MethodBase method)
    {
        var body = method.GetMethodBody();
        byte[]? il = body?.GetILAsByteArray();
        if (body is null || il is null)
        {
            yield break;
        }
        foreach (var local in body.LocalVariables)
        {
            yield return (local.LocalType, method.Name + " (a local)");
        }
        var module = method.Module;
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        _lines.TryGetValue(method.MetadataToken, out var lines);
        int at = 0;
        while (at < il.Length)
        {
            int offset = at;
            var op = il[at] == 0xfe ? TwoByte[il[++at]] : OneByte[il[at]];
            at++;
            int size = OperandSize(op.OperandType, il, at);
            if (op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType)
            {
                string where = method.Name + LineAt(lines, offset);
                foreach (var used in Resolve(module, BitConverter.ToInt32(il, at), typeArgs, methodArgs))
                {
                    yield return (used, where);
                }
            }
            at += size;
        }
    }

    private static string LineAt((int Offset, string Where)[]? lines, int offset)
    {
        var line = lines?.LastOrDefault(l => l.Offset <= offset);
        return line is { Where: { } where } ? $" ({where})" : "";
    }

    /// <summary>The types a token names: a type itself; for a member, its declaring type and a generic method's type arguments.</summary>
    private static IEnumerable<Type> Resolve(Module module, int token, Type[]? typeArgs, Type[]? methodArgs)
    {
        MemberInfo? member;
        try
        {
            member = module.ResolveMember(token, typeArgs, methodArgs);
        }
        catch (ArgumentException)
        {
            // An open generic member seen from a closed context: its declaring type is found another way.
            return [];
        }
        return member switch
        {
            Type t => [t],
            MethodInfo { IsGenericMethod: true } m => m.GetGenericArguments().Prepend(m.DeclaringType!),
            MemberInfo m when m.DeclaringType is { } d => [d],
            _ => [],
        };
    }

    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private static IEnumerable<Type> Flatten(Type type)
    {
        if (type.HasElementType)
        {
            return Flatten(type.GetElementType()!);
        }
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
        {
            return type.GetGenericArguments().SelectMany(Flatten).Prepend(type.GetGenericTypeDefinition());
        }
        return [type];
    }
}
