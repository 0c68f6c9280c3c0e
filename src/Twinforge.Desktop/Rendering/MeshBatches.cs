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
    private readonly Dictionary<BatchKey, int> _index = [];
    private readonly List<Batch> _batches = [];
    private int _used;

    public int Count => _used;

    public Batch this[int i] => _batches[i];

    public void Clear()
    {
        for (int i = 0; i < _used; i++)
        {
            _batches[i].Clear();
        }

        _index.Clear();
        _used = 0;
    }

    /// <summary>Empties every batch but the newest, which becomes the only one.</summary>
    public void KeepLast()
    {
        if (_used < 2)
        {
            return;
        }

        int last = _used - 1;
        (_batches[0], _batches[last]) = (_batches[last], _batches[0]);
        for (int i = 1; i < _used; i++)
        {
            _batches[i].Clear();
        }

        _index.Clear();
        _index[_batches[0].Key] = 0;
        _used = 1;
    }

    /// <param name="pose">Raylib's matrix for the draw, base included.</param>
    public void Add(Shape shape, EngineMaterial look, Matrix4x4 pose, bool inverted = false, bool fog = true) =>
        Add(new BatchKey(shape, inverted, SurfacePatterns.IndexOf(look.Pattern) != SurfacePatterns.None, fog), Instance.Of(pose, look));

    public void Add(BatchKey key, in Instance instance)
    {
        if (!_index.TryGetValue(key, out int i))
        {
            i = _used++;
            if (i == _batches.Count)
            {
                _batches.Add(new Batch());
            }

            _batches[i].Key = key;
            _index[key] = i;
        }

        _batches[i].Add(instance);
    }

    /// <summary>What a copy needs of its draw: the mesh, the winding and the shader variant.</summary>
    public readonly record struct BatchKey(Shape Shape, bool Inverted, bool Pattern, bool Fog);

    internal sealed class Batch : InstanceList
    {
        public BatchKey Key { get; set; }
    }
}
