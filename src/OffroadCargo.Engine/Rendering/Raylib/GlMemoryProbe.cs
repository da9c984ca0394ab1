using System.Runtime.InteropServices;

namespace OffroadCargo.Engine.Rendering.Raylib;

/// <summary>
/// Asks the GL driver of the open window how much graphics memory it has: NVIDIA's and AMD's memory
/// queries, then Mesa's renderer query. Any driver that answers none of them gives 0. Call with the
/// window's context current (right after it opens).
/// </summary>
public static partial class GlMemoryProbe
{
    private const string Gl = "libGL.so.1";
    private const int GpuMemoryTotalNvx = 0x9048;   // kilobytes
    private const int TextureFreeMemoryAti = 0x87FC; // four values, the first the free kilobytes
    private const int RendererVideoMemoryMesa = 0x8187; // megabytes
    private const int NoError = 0;

    /// <summary>The graphics memory in MB, or 0 when the driver does not say.</summary>
    public static int QueryMegabytes()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            Span<int> values = stackalloc int[4];
            if (Query(GpuMemoryTotalNvx, values) && values[0] > 0) return values[0] / 1024;
            if (Query(TextureFreeMemoryAti, values) && values[0] > 0) return values[0] / 1024;
            return MesaVideoMemory();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return 0;
        }
    }

    private static unsafe bool Query(int name, Span<int> values)
    {
        while (glGetError() != NoError) { }
        values.Clear();
        fixed (int* p = values) glGetIntegerv(name, p);
        return glGetError() == NoError;
    }

    private static unsafe int MesaVideoMemory()
    {
        IntPtr query = glXGetProcAddressARB("glXQueryCurrentRendererIntegerMESA");
        if (query == IntPtr.Zero) return 0;
        uint value = 0;
        var call = (delegate* unmanaged<int, uint*, int>)query;
        return call(RendererVideoMemoryMesa, &value) != 0 && value <= int.MaxValue ? (int)value : 0;
    }

    [LibraryImport(Gl)]
    private static unsafe partial void glGetIntegerv(int pname, int* data);

    [LibraryImport(Gl)]
    private static partial int glGetError();

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);
}
