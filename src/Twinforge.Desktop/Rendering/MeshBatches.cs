using System.Numerics;
using Twinforge.Platform.Looks;
using EngineMaterial = Twinforge.Platform.Looks.Material;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Gathers the poses of still objects that share a shape and a look over a frame, so each
/// group goes to the graphics card in one draw: lane marks, kerbs, wall pieces, coins. The
/// arrays are kept from frame to frame, so a running game allocates nothing here.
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
            _batches[i].Count = 0;
        }

        _index.Clear();
        _used = 0;
    }

    /// <param name="pose">Raylib's matrix for the draw, base included.</param>
    public void Add(Shape shape, EngineMaterial look, Matrix4x4 pose)
    {
        // Looks are grouped by what they show, so copies of one material still share a draw.
        var key = new BatchKey(shape, look.Color, look.Pattern, new Vector4(look.TextureScale, look.TextureOffset.X, look.TextureOffset.Y), look.Unlit);
        if (!_index.TryGetValue(key, out int i))
        {
            i = _used++;
            if (i == _batches.Count)
            {
                _batches.Add(new Batch());
            }

            _batches[i].Shape = shape;
            _batches[i].Look = look;
            _index[key] = i;
        }

        _batches[i].Add(pose);
    }

    private readonly record struct BatchKey(Shape Shape, Twinforge.Platform.Core.Color Color, string? Pattern, Vector4 Uv, bool Unlit);

    internal sealed class Batch
    {
        private Matrix4x4[] _poses = new Matrix4x4[16];

        public Shape Shape { get; set; }

        public EngineMaterial Look { get; set; } = null!;

        public int Count { get; set; }

        public ReadOnlySpan<Matrix4x4> Poses => _poses.AsSpan(0, Count);

        public void Add(Matrix4x4 pose)
        {
            if (Count == _poses.Length)
            {
                Array.Resize(ref _poses, _poses.Length * 2);
            }

            _poses[Count++] = pose;
        }
    }
}
