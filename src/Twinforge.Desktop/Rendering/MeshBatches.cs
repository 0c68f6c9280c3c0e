using System.Numerics;
using Twinforge.Platform.Looks;
using EngineMaterial = Twinforge.Platform.Looks.Material;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Gathers the copies of every object over a frame by what they need of a draw: the mesh, whether
/// the copy is mirrored (its faces turn inside out), and the shader variant (pattern, fog). Colour,
/// pattern and texture placement travel with each copy, so all the lane marks, kerbs, walls,
/// coins, moving parts and weapon fittings of one shape go in one draw. The arrays are kept from
/// frame to frame, so a running game allocates nothing here.
/// </summary>
internal sealed class MeshBatches
{
    // Each kind of draw keeps its batch, and so its grown array, from frame to frame.
    private readonly Dictionary<BatchKey, Batch> _byKey = [];
    private readonly List<Batch> _active = [];
    private int _frame = 1;

    public int Count => _active.Count;

    /// <summary>The batches in the order their first copy came this frame.</summary>
    public Batch this[int i] => _active[i];

    public void Clear()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            _active[i].Clear();
        }

        _active.Clear();
        _frame++;
    }

    /// <summary>Empties every batch but the newest, which becomes the only one.</summary>
    public void KeepLast()
    {
        if (_active.Count < 2)
        {
            return;
        }

        var last = _active[^1];
        _active.RemoveAt(_active.Count - 1);
        Clear();
        last.Frame = _frame;
        _active.Add(last);
    }

    /// <param name="pose">Raylib's matrix for the draw, base included.</param>
    public void Add(Shape shape, EngineMaterial look, Matrix4x4 pose, bool inverted = false, bool fog = true, bool coarse = false) =>
        Add(new BatchKey(shape, inverted, SurfacePatterns.IndexOf(look.Pattern), fog, coarse), Instance.Of(pose, look));

    public void Add(BatchKey key, in Instance instance)
    {
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new Batch(key);
            _byKey[key] = batch;
        }

        if (batch.Frame != _frame)
        {
            batch.Frame = _frame;
            _active.Add(batch);
        }

        batch.Add(instance);
    }

    /// <summary>
    /// What a copy needs of its draw: the mesh (its shape, fine or coarse), the winding, the
    /// pattern (one per draw, so the shader's choice of pattern is the same for every pixel of it)
    /// and whether fog is worked out.
    /// </summary>
    public readonly record struct BatchKey(Shape Shape, bool Inverted, int Pattern, bool Fog, bool Coarse = false);

    internal sealed class Batch(BatchKey key) : InstanceList
    {
        public BatchKey Key { get; } = key;

        public int Frame { get; set; }
    }
}
