using Slotline.Desktop.Rendering;

namespace Slotline.Desktop.Bench;

/// <summary>
/// Counts the fragments drawn between <see cref="Begin"/> and <see cref="End"/> that passed the
/// depth test (an occlusion query): the pixels shaded and written, where a surface hidden by a
/// nearer one is only tested. On a software renderer shading pixels is most of a frame's
/// processor time, and unlike a time the count does not grow when other programs load the
/// machine. Does nothing where the driver lacks the query.
/// </summary>
internal sealed unsafe class FragmentCounter
{
    private const uint SamplesPassed = 0x8914;
    private const uint QueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> _genQueries;
    private readonly delegate* unmanaged<uint, uint, void> _beginQuery;
    private readonly delegate* unmanaged<uint, void> _endQuery;
    private readonly delegate* unmanaged<uint, uint, ulong*, void> _getQueryObject;
    private uint _query;
    private bool _running;

    public FragmentCounter()
    {
        _genQueries = (delegate* unmanaged<int, uint*, void>)GlEntryPoints.Find("glGenQueries");
        _beginQuery = (delegate* unmanaged<uint, uint, void>)GlEntryPoints.Find("glBeginQuery");
        _endQuery = (delegate* unmanaged<uint, void>)GlEntryPoints.Find("glEndQuery");
        _getQueryObject = (delegate* unmanaged<uint, uint, ulong*, void>)GlEntryPoints.Find("glGetQueryObjectui64v");
        if (_genQueries == null || _beginQuery == null || _endQuery == null || _getQueryObject == null) return;
        uint query;
        _genQueries(1, &query);
        _query = query;
    }

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/> on a driver that counts.</summary>
    public bool Counting => _running;

    public void Begin()
    {
        if (_query == 0 || _running) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _beginQuery(SamplesPassed, _query);
        _running = true;
    }

    /// <summary>Fragments shaded since <see cref="Begin"/>; waits for the drawing to finish.</summary>
    public long End()
    {
        if (!_running) return 0;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _endQuery(SamplesPassed);
        _running = false;
        ulong count;
        _getQueryObject(_query, QueryResult, &count);
        return (long)count;
    }
}
