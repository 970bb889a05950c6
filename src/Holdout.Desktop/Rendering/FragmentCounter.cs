using System.Runtime.InteropServices;
using Holdout.Engine.Diagnostics;

namespace Holdout.Desktop.Rendering;

/// <summary>
/// Counts the fragments (samples) the world's drawing lets through the depth test, with the driver's occlusion
/// queries. raylib does not wrap those, so their entry points come from the GL library the window's context
/// was made with. A frame's count is read a few frames later, once the driver has it, so measuring never waits
/// on the rasteriser. Made only when asked for (a measuring run): it costs the driver a little work each draw.
/// </summary>
internal sealed unsafe class FragmentCounter : IDisposable
{
    private const uint SamplesPassed = 0x8914, QueryResult = 0x8866, QueryResultAvailable = 0x8867;

    /// <summary>Queries in flight: a frame's answer is asked for this many frames after it was drawn.</summary>
    private const int Ring = 4;

    private readonly delegate* unmanaged<int, uint*, void> genQueries;
    private readonly delegate* unmanaged<int, uint*, void> deleteQueries;
    private readonly delegate* unmanaged<uint, uint, void> beginQuery;
    private readonly delegate* unmanaged<uint, void> endQuery;
    private readonly delegate* unmanaged<uint, uint, uint*, void> getQueryObject;
    private readonly uint[] queries = new uint[Ring];
    private readonly bool[] pending = new bool[Ring];
    private readonly bool[] measured = new bool[Ring];
    private int next;
    private bool open;

    /// <summary>Each measured frame's count, added once the driver has it.</summary>
    public Engine.Hosting.FrameStats Counts { get; } = new();

    private FragmentCounter(IntPtr gen, IntPtr delete, IntPtr begin, IntPtr end, IntPtr get)
    {
        genQueries = (delegate* unmanaged<int, uint*, void>)gen;
        deleteQueries = (delegate* unmanaged<int, uint*, void>)delete;
        beginQuery = (delegate* unmanaged<uint, uint, void>)begin;
        endQuery = (delegate* unmanaged<uint, void>)end;
        getQueryObject = (delegate* unmanaged<uint, uint, uint*, void>)get;
        fixed (uint* q = queries) genQueries(Ring, q);
    }

    /// <summary>A counter on the current context, or null (with a log line) when the driver offers no queries.</summary>
    public static FragmentCounter? TryCreate()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
        {
            Log.Error("Fragment count: no GL library to ask for occlusion queries; fragments are not counted");
            return null;
        }
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var lookup))
        {
            Log.Error("Fragment count: the GL library has no glXGetProcAddressARB; fragments are not counted");
            return null;
        }
        var find = (delegate* unmanaged<byte*, IntPtr>)lookup;
        IntPtr Entry(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* b = bytes) return find(b);
        }
        IntPtr gen = Entry("glGenQueries"), delete = Entry("glDeleteQueries"), begin = Entry("glBeginQuery"),
            end = Entry("glEndQuery"), get = Entry("glGetQueryObjectuiv");
        if (gen == IntPtr.Zero || delete == IntPtr.Zero || begin == IntPtr.Zero || end == IntPtr.Zero || get == IntPtr.Zero)
        {
            Log.Error("Fragment count: the driver lacks occlusion queries; fragments are not counted");
            return null;
        }
        return new FragmentCounter(gen, delete, begin, end, get);
    }

    /// <summary>
    /// Starts counting this frame's world (into <see cref="Counts"/> when <paramref name="measuredFrame"/>); draws
    /// already batched by rlgl must be flushed before.
    /// </summary>
    public void Begin(bool measuredFrame)
    {
        Collect(next);
        beginQuery(SamplesPassed, queries[next]);
        measured[next] = measuredFrame;
        open = true;
    }

    /// <summary>Stops counting; draws still batched by rlgl must be flushed before.</summary>
    public void End()
    {
        if (!open) return;
        endQuery(SamplesPassed);
        open = false;
        pending[next] = true;
        next = (next + 1) % Ring;
        // The oldest answer in flight is usually in by now; a slower driver hands it over when its slot comes round.
        int oldest = next;
        uint ready = 0;
        if (pending[oldest]) getQueryObject(queries[oldest], QueryResultAvailable, &ready);
        if (ready != 0) Collect(oldest);
    }

    /// <summary>Reads slot <paramref name="slot"/>'s count if one is outstanding (waiting for it when it is not in yet).</summary>
    private void Collect(int slot)
    {
        if (!pending[slot]) return;
        uint samples = 0;
        getQueryObject(queries[slot], QueryResult, &samples);
        pending[slot] = false;
        if (measured[slot]) Counts.Add(samples);
    }

    public void Dispose()
    {
        fixed (uint* q = queries) deleteQueries(Ring, q);
    }
}
