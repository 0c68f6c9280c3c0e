using System.Numerics;
using Raylib_cs;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// One vertex buffer for the poses of every instanced draw, made once and grown when a frame
/// needs more. Each draw of a frame writes its poses after the last draw's, so no upload touches
/// poses a draw still waits on; creating and deleting a buffer per draw, as Raylib's own
/// instanced draw does, costs a software driver far more.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int FirstCapacity = 4096;

    private Matrix4x4[] _scratch = new Matrix4x4[FirstCapacity];
    private uint _id;
    private int _capacity;
    private int _used;

    /// <summary>Poses the buffer holds; it grows, never shrinks.</summary>
    public int Capacity => _capacity;

    /// <summary>The next frame writes from the start again.</summary>
    public void BeginFrame() => _used = 0;

    /// <summary>
    /// Uploads the poses (Raylib's matrices) and points the mesh's four pose attributes, from
    /// <paramref name="location"/> on, at them. Leaves the mesh's vertex array bound.
    /// </summary>
    public void Bind(Mesh mesh, int location, ReadOnlySpan<Matrix4x4> poses)
    {
        if (_used + poses.Length > _capacity)
        {
            Grow(_used + poses.Length);
        }

        // The shader reads each pose column by column, the transpose of how the matrix is laid out.
        if (_scratch.Length < poses.Length)
        {
            _scratch = new Matrix4x4[Math.Max(poses.Length, _scratch.Length * 2)];
        }

        for (int i = 0; i < poses.Length; i++)
        {
            _scratch[i] = Matrix4x4.Transpose(poses[i]);
        }

        int stride = sizeof(Matrix4x4);
        int offset = _used * stride;
        fixed (Matrix4x4* data = _scratch)
        {
            Rlgl.UpdateVertexBuffer(_id, data, poses.Length * stride, offset);
        }

        _used += poses.Length;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_id);
        for (uint i = 0; i < 4; i++)
        {
            uint attribute = (uint)location + i;
            Rlgl.EnableVertexAttribute(attribute);
            Rlgl.SetVertexAttribute(attribute, 4, GlFloat, false, stride, offset + ((int)i * sizeof(Vector4)));
            Rlgl.SetVertexAttributeDivisor(attribute, 1);
        }

        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (_id != 0)
        {
            Rlgl.UnloadVertexBuffer(_id);
            _id = 0;
        }
    }

    // A new, larger buffer; draws already issued keep the old one until the driver is done with it.
    private void Grow(int needed)
    {
        int capacity = Math.Max(FirstCapacity, _capacity);
        while (capacity < needed)
        {
            capacity *= 2;
        }

        Dispose();
        _id = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Matrix4x4), true);
        _capacity = capacity;
        _used = 0;
    }
}
