using System.Runtime.InteropServices;

namespace Warband.Desktop.Hosting;

/// <summary>
/// OpenGL's own counts of a frame's work (--draw-report): fragment shader runs, samples that passed
/// the depth test and primitives that reached the rasteriser. Shader runs over passed samples is the
/// overdraw the depth test did not save. Asked for through the driver's procedure table; on a driver
/// without pipeline statistics the counters stay unavailable and nothing is measured.
/// </summary>
public sealed unsafe class PipelineStatistics
{
    private const uint FragmentShaderInvocations = 0x82F4, SamplesPassed = 0x8914, ClippingInputPrimitives = 0x82F6, QueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> genQueries;
    private readonly delegate* unmanaged<uint, uint, void> beginQuery;
    private readonly delegate* unmanaged<uint, void> endQuery;
    private readonly delegate* unmanaged<uint, uint, ulong*, void> getQueryObject;
    private readonly uint[] ids = new uint[3];
    private static readonly uint[] Targets = [FragmentShaderInvocations, SamplesPassed, ClippingInputPrimitives];

    public bool Available { get; }
    public long Frames { get; private set; }
    public ulong ShaderRuns { get; private set; }
    public ulong Samples { get; private set; }
    public ulong Primitives { get; private set; }

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern nint GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    public PipelineStatistics()
    {
        try
        {
            genQueries = (delegate* unmanaged<int, uint*, void>)GetProcAddress("glGenQueries");
            beginQuery = (delegate* unmanaged<uint, uint, void>)GetProcAddress("glBeginQuery");
            endQuery = (delegate* unmanaged<uint, void>)GetProcAddress("glEndQuery");
            getQueryObject = (delegate* unmanaged<uint, uint, ulong*, void>)GetProcAddress("glGetQueryObjectui64v");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        Available = genQueries != null && beginQuery != null && endQuery != null && getQueryObject != null;
        if (!Available) return;
        fixed (uint* p = ids) genQueries(ids.Length, p);
    }

    public void Begin()
    {
        if (!Available) return;
        for (int i = 0; i < ids.Length; i++) beginQuery(Targets[i], ids[i]);
    }

    /// <summary>Ends the frame's queries and adds their results (waits for the renderer).</summary>
    public void End()
    {
        if (!Available) return;
        for (int i = 0; i < ids.Length; i++) endQuery(Targets[i]);
        ulong v;
        getQueryObject(ids[0], QueryResult, &v); ShaderRuns += v;
        getQueryObject(ids[1], QueryResult, &v); Samples += v;
        getQueryObject(ids[2], QueryResult, &v); Primitives += v;
        Frames++;
    }

    public string Report(int width, int height)
    {
        long n = Math.Max(1, Frames);
        double pixels = Math.Max(1, (double)width * height);
        return Available
            ? $"per frame, all passes: {ShaderRuns / (ulong)n} fragment shader runs ({ShaderRuns / (double)n / pixels:F2} a window pixel), {Samples / (ulong)n} samples passed the depth test, {Primitives / (ulong)n} primitives"
            : "pipeline statistics: not offered by this OpenGL";
    }
}
