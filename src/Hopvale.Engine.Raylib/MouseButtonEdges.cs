using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hopvale.Engine.Logging;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// Counts the left button's presses and releases as the window system delivers them. Raylib keeps only the button's
/// last state per frame, so a click whose press and release arrive between two frames (a touchpad tap, a quick click)
/// would never be seen; here the window library's own button callback is wrapped, the presses and releases are
/// counted, and Raylib's callback still runs after ours. The window library sits inside Raylib's native library
/// without exported names, so its entry is found in the library's symbol table. When it cannot be found, the window
/// falls back to Raylib's per-frame state.
/// </summary>
internal static unsafe class MouseButtonEdges
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const int Release = 0;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static bool _wentDown;
    private static bool _wentUp;

    /// <summary>True once the window library's button callback is wrapped.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Wraps the button callback of the current window; call after the window opened, on the main thread.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            if (Resolve() is not (var getContext, var setCallback))
            {
                GameLog.Info("quick clicks: the window library's button callback was not found; the button is read once a frame");
                return;
            }
            var window = ((delegate* unmanaged[Cdecl]<nint>)getContext)();
            if (window == 0)
            {
                return;
            }
            var ours = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton;
            var previous = ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setCallback)(window, (nint)ours);
            _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previous;
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or ArgumentOutOfRangeException)
        {
            GameLog.Info($"quick clicks: {e.Message}; the button is read once a frame");
        }
    }

    /// <summary>Whether the button went down and whether it went up since the last call.</summary>
    public static (bool WentDown, bool WentUp) Take()
    {
        var edges = (_wentDown, _wentUp);
        (_wentDown, _wentUp) = (false, false);
        return edges;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton)
        {
            _wentDown |= action == Press;
            _wentUp |= action == Release;
        }
        if (_raylibCallback is not null)
        {
            _raylibCallback(window, button, action, mods);
        }
    }

    /// <summary>The addresses of the window library's current-context and button-callback entries, if found.</summary>
    private static (nint GetContext, nint SetCallback)? Resolve()
    {
        if (LoadedPath("libraylib.so") is not { } path)
        {
            return null;
        }
        var symbols = ElfSymbols.Read(File.ReadAllBytes(path), "PollInputEvents", "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
        if (symbols.Count < 3)
        {
            return null;
        }
        var handle = NativeLibrary.Load(path);
        // One exported name gives the library's load address; the other two are at their offsets from it.
        nint loadBase = NativeLibrary.GetExport(handle, "PollInputEvents") - (nint)symbols["PollInputEvents"];
        return (loadBase + (nint)symbols["glfwGetCurrentContext"], loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
    }

    /// <summary>The file of a loaded native library, from this process's memory map.</summary>
    private static string? LoadedPath(string fileName)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash >= 0 && Path.GetFileName(line.AsSpan(slash)).StartsWith(fileName, StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }
        return null;
    }

    /// <summary>Reads named function addresses from a 64-bit little-endian ELF file's full symbol table.</summary>
    private static class ElfSymbols
    {
        private const uint SymbolTable = 2;

        public static Dictionary<string, ulong> Read(byte[] elf, params string[] names)
        {
            var found = new Dictionary<string, ulong>();
            if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            {
                return found;
            }
            var file = elf.AsSpan();
            var wantedNames = names.Select(n => System.Text.Encoding.ASCII.GetBytes(n)).ToArray();
            long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
            int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
            int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
            for (int i = 0; i < sectionCount; i++)
            {
                var section = file.Slice((int)(sectionsAt + i * sectionSize), sectionSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable)
                {
                    continue;
                }
                var table = Section(file, section);
                int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
                var strings = Section(file, file.Slice((int)(sectionsAt + link * sectionSize), sectionSize));
                for (int at = 0; at + 24 <= table.Length; at += 24)
                {
                    var symbol = table.Slice(at, 24);
                    var name = NameAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                    ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    for (int n = 0; n < names.Length; n++)
                    {
                        if (value != 0 && name.SequenceEqual(wantedNames[n]))
                        {
                            found[names[n]] = value;
                        }
                    }
                }
            }
            return found;
        }

        private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
        {
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            return file.Slice((int)offset, (int)size);
        }

        private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> strings, int at)
        {
            var rest = strings[at..];
            int end = rest.IndexOf((byte)0);
            return end < 0 ? rest : rest[..end];
        }
    }
}
