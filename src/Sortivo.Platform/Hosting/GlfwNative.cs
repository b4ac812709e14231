using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// The GLFW functions inside Raylib's native library that Raylib itself does not pass on: the mouse
/// button callback (Raylib keeps only each frame's button state, so a press and release that arrive
/// together vanish) and the monitors' work areas. Raylib links GLFW in; where the library exports it
/// the exports are used, on Linux its symbol table, and elsewhere the host does without.
/// </summary>
internal sealed unsafe class GlfwNative
{
    private static readonly Lazy<GlfwNative?> Loaded = new(Load);

    private GlfwNative(IReadOnlyDictionary<string, nint> functions)
    {
        GetCurrentContext = (delegate* unmanaged[Cdecl]<nint>)functions["glfwGetCurrentContext"];
        SetMouseButtonCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)functions["glfwSetMouseButtonCallback"];
        GetMonitors = (delegate* unmanaged[Cdecl]<int*, nint*>)functions["glfwGetMonitors"];
        GetMonitorWorkarea = (delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void>)functions["glfwGetMonitorWorkarea"];
    }

    /// <summary>The functions, or null where they cannot be reached.</summary>
    public static GlfwNative? Instance => Loaded.Value;

    /// <summary>The window of the current GL context: Raylib's one window.</summary>
    public delegate* unmanaged[Cdecl]<nint> GetCurrentContext { get; }

    /// <summary>Sets a window's button callback; returns the one it replaces.</summary>
    public delegate* unmanaged[Cdecl]<nint, nint, nint> SetMouseButtonCallback { get; }

    public delegate* unmanaged[Cdecl]<int*, nint*> GetMonitors { get; }

    public delegate* unmanaged[Cdecl]<nint, int*, int*, int*, int*, void> GetMonitorWorkarea { get; }

    private static string[] Names => ["glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwGetMonitors", "glfwGetMonitorWorkarea"];

    /// <summary>The work area (position and size, in screen units) of the monitor Raylib numbers <paramref name="monitor"/>, or null.</summary>
    public (int X, int Y, int Width, int Height)? WorkArea(int monitor)
    {
        var count = 0;
        var monitors = GetMonitors(&count);
        if (monitors == null || monitor < 0 || monitor >= count)
        {
            return null;
        }

        int x = 0, y = 0, width = 0, height = 0;
        GetMonitorWorkarea(monitors[monitor], &x, &y, &width, &height);
        return width > 0 && height > 0 ? (x, y, width, height) : null;
    }

    private static GlfwNative? Load()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library))
        {
            return null;
        }

        var functions = new Dictionary<string, nint>();
        foreach (var name in Names)
        {
            if (NativeLibrary.TryGetExport(library, name, out var address))
            {
                functions[name] = address;
            }
        }

        if (functions.Count < Names.Length && OperatingSystem.IsLinux() && NativeLibrary.TryGetExport(library, "InitWindow", out var anchor))
        {
            functions = ElfSymbols.Find("InitWindow", anchor, Names) ?? functions;
        }

        return functions.Count == Names.Length ? new GlfwNative(functions) : null;
    }
}
