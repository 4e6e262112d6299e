using System.Runtime.InteropServices;

namespace Curbside.Bench;

/// <summary>
/// Counts the pixels that pass the depth test between <see cref="Begin"/> and <see cref="End"/> (an occlusion
/// query): on software GL each one is shaded, so over the screen's size it reads as how often a pixel is
/// painted a frame. The window library does not wrap queries, so their entry points come from GLX.
/// </summary>
internal sealed unsafe class SamplesPassed : IDisposable
{
    private const uint SamplesPassedTarget = 0x8914, QueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> _gen;
    private readonly delegate* unmanaged<uint, uint, void> _begin;
    private readonly delegate* unmanaged<uint, void> _end;
    private readonly delegate* unmanaged<uint, uint, ulong*, void> _result;
    private readonly delegate* unmanaged<int, uint*, void> _delete;
    private uint _query;

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern nint GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);

    public SamplesPassed()
    {
        _gen = (delegate* unmanaged<int, uint*, void>)GetProcAddress("glGenQueries");
        _begin = (delegate* unmanaged<uint, uint, void>)GetProcAddress("glBeginQuery");
        _end = (delegate* unmanaged<uint, void>)GetProcAddress("glEndQuery");
        _result = (delegate* unmanaged<uint, uint, ulong*, void>)GetProcAddress("glGetQueryObjectui64v");
        _delete = (delegate* unmanaged<int, uint*, void>)GetProcAddress("glDeleteQueries");
        uint q;
        _gen(1, &q);
        _query = q;
    }

    public void Begin() => _begin(SamplesPassedTarget, _query);

    /// <summary>Ends the count and waits for it.</summary>
    public ulong End()
    {
        _end(SamplesPassedTarget);
        ulong n;
        _result(_query, QueryResult, &n);
        return n;
    }

    public void Dispose()
    {
        uint q = _query;
        if (q != 0)
        {
            _delete(1, &q);
            _query = 0;
        }
    }
}
