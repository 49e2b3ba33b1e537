using System.Runtime.InteropServices;

namespace Hopvale.Engine.Raylib;

/// <summary>
/// Chooses the window's anti-aliasing from the GL driver. MSAA 4× smooths edges well on a graphics card at
/// almost no cost; a software rasteriser (Mesa's llvmpipe, softpipe, swrast) pays about 2 ms a frame for it and
/// shows no smoother edges, so there the window draws without it.
/// </summary>
internal static partial class AntiAliasing
{
    private const uint GlRenderer = 0x1F01;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer"];

    /// <summary>Whether the GL renderer of that name rasterises on the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The current GL context's renderer name, or null where it cannot be read.</summary>
    public static string? CurrentRenderer()
    {
        try
        {
            nint text = GetString(GlRenderer);
            return text == 0 ? null : Marshal.PtrToStringUTF8(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);
}
