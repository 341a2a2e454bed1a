using System.Numerics;
using Slotline.Engine;

namespace Slotline.Desktop.Rendering;

/// <summary>
/// Decides which renderers are drawn from a baked <see cref="StaticBatch"/>: those with a small
/// mesh that, like its world matrix, has not changed for a second or two. A batch is baked again
/// only when its members change (a piece moves, appears or goes), so moving things (and particles,
/// whose mesh changes every frame) are drawn alone and a still course is baked once. See-through
/// pieces (the blob shadows under parked cars) are batched too, by their own material.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Frames a renderer must stand still before it joins a batch, so things that move now and then are not baked again and again.</summary>
    private const int SettleFrames = 20;
    private const int MaxMemberVertices = 4096;
    private const int ForgetAfterFrames = 120;
    private const int JoinEveryFrames = 30;

    /// <summary>
    /// Vertices baked in one frame at most (past its first batch): a course that settles all at
    /// once is baked over a few frames rather than in one long one, its pieces drawn alone meanwhile.
    /// </summary>
    private const int BakeBudgetVertices = 16_384;

    /// <summary>Batches are cut by ground squares this wide (metres), so a camera still skips the ones it cannot see.</summary>
    private const float CellSize = 20f;

    private readonly Dictionary<MeshRenderer, Stillness> _still = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _forget = new();
    private List<StaticBatch> _built = new();
    private List<StaticBatch> _frame = new();

    /// <summary>Batch objects of frames gone by, with their member lists, reused so a still course allocates nothing per frame.</summary>
    private readonly Stack<StaticBatch> _spare = new();

    private sealed class Stillness
    {
        public Matrix4x4 World;
        public Mesh? Mesh;
        public int Version;
        public long Since;
        public long Seen;
        public bool Batched;
    }

    /// <summary>
    /// Batches of this frame once <see cref="EndFrame"/> has baked them, in the order their first
    /// member appeared; one still waiting for its bake has no <see cref="StaticBatch.Gpu"/>.
    /// </summary>
    public IReadOnlyList<StaticBatch> Batches => _built;

    /// <summary>Batches baked so far, for the benchmark breakdown.</summary>
    public int Bakes { get; private set; }

    public void BeginFrame()
    {
        // Last frame's batch objects are kept in _built (with their GPU meshes) to compare against.
        _frame.Clear();
    }

    /// <summary>
    /// Takes a renderer into this frame's batch of its material when it has stood still; null to
    /// draw it alone. <paramref name="slot"/> is where a new batch would stand in its draw list.
    /// </summary>
    public StaticBatch? TryTake(MeshRenderer renderer, Mesh mesh, Material material, in Matrix4x4 world, uint layerBit, bool transparent, long frame, int slot)
    {
        if (!_still.TryGetValue(renderer, out var s))
        {
            _still[renderer] = s = new Stillness { World = world, Mesh = mesh, Version = mesh.Version, Since = frame };
        }
        else if (s.World != world || s.Seen != frame - 1 || !ReferenceEquals(s.Mesh, mesh) || s.Version != mesh.Version)
        {
            s.World = world;
            s.Mesh = mesh;
            s.Version = mesh.Version;
            s.Since = frame;
        }
        s.Seen = frame;
        bool settled = frame - s.Since >= SettleFrames && mesh.Positions.Length <= MaxMemberVertices;
        // Pieces that settle one after another (a course laid out over several frames) join
        // together at the next joining frame rather than each costing a bake of its own.
        s.Batched = settled && (s.Batched || frame % JoinEveryFrames == 0);
        if (!s.Batched) return null;

        var cell = (X: (int)MathF.Floor(world.M41 / CellSize), Z: (int)MathF.Floor(world.M43 / CellSize));
        var batch = Find(material, layerBit, transparent, cell);
        if (batch is null)
        {
            batch = _spare.TryPop(out var spare) ? spare : new StaticBatch();
            batch.Reset(material, layerBit, transparent, cell, slot);
            _frame.Add(batch);
        }
        batch.Members.Add((renderer, mesh, mesh.Version, world));
        return batch;
    }

    private StaticBatch? Find(Material material, uint layerBit, bool transparent, (int X, int Z) cell)
    {
        foreach (var b in _frame)
            if (b.SameKind(material, layerBit, transparent, cell)) return b;
        return null;
    }

    /// <summary>Reuses last frame's baked meshes where the members are the same and bakes the rest.</summary>
    public void EndFrame(long frame)
    {
        int baked = 0;
        foreach (var batch in _frame)
        {
            StaticBatch? old = null;
            foreach (var b in _built)
                if (b.Gpu is not null && b.SameKind(batch.Material, batch.LayerBit, batch.Transparent, batch.Cell)) old = b;
            if (old is not null && old.SameMembers(batch))
            {
                batch.TakeGpu(old);
                continue;
            }
            // Over the frame's budget the batch waits for a later frame, its members drawn alone.
            int vertices = batch.VertexCount;
            if (baked > 0 && baked + vertices > BakeBudgetVertices) continue;
            batch.Build();
            baked += vertices;
            Bakes++;
        }
        foreach (var old in _built)
        {
            old.Unload();
            old.Clear();
            _spare.Push(old);
        }
        _built.Clear();
        (_built, _frame) = (_frame, _built);
        if (frame % 60 == 30) ForgetUnseen(frame);
    }

    private void ForgetUnseen(long frame)
    {
        _forget.Clear();
        foreach (var (r, s) in _still)
            if (frame - s.Seen > ForgetAfterFrames) _forget.Add(r);
        foreach (var r in _forget) _still.Remove(r);
    }

    public void Dispose()
    {
        foreach (var b in _built) b.Unload();
        _built.Clear();
        _frame.Clear();
    }
}
