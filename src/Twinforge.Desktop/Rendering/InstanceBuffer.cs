using System.Numerics;
using Raylib_cs;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// One vertex buffer for the copies of every batched draw, made once and grown when a frame
/// needs more. Each draw of a frame writes its copies after the last draw's, so no upload touches
/// data a draw still waits on; creating and deleting a buffer per draw, as Raylib's own
/// instanced draw does, costs a software driver far more.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int FirstCapacity = 4096;

    private uint _id;
    private int _capacity;
    private int _used;

    /// <summary>Copies the buffer holds; it grows, never shrinks.</summary>
    public int Capacity => _capacity;

    /// <summary>The next frame writes from the start again.</summary>
    public void BeginFrame() => _used = 0;

    /// <summary>
    /// Uploads the copies and points the mesh's instance attributes (the slots of
    /// <see cref="ShaderSource"/>) at them. Leaves the mesh's vertex array bound.
    /// </summary>
    public void Bind(Mesh mesh, ReadOnlySpan<Instance> instances)
    {
        if (_used + instances.Length > _capacity)
        {
            Grow(_used + instances.Length);
        }

        int stride = sizeof(Instance);
        int offset = _used * stride;
        fixed (Instance* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_id, data, instances.Length * stride, offset);
        }

        _used += instances.Length;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_id);
        for (int i = 0; i < 4; i++)
        {
            Point(ShaderSource.InstancePoseSlot + i, stride, offset + (i * sizeof(Vector4)));
        }

        Point(ShaderSource.InstanceColorSlot, stride, offset + sizeof(Matrix4x4));
        Point(ShaderSource.InstanceUvSlot, stride, offset + sizeof(Matrix4x4) + sizeof(Vector4));
        Point(ShaderSource.InstanceStyleSlot, stride, offset + sizeof(Matrix4x4) + (2 * sizeof(Vector4)));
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

    private static void Point(int slot, int stride, int offset)
    {
        uint attribute = (uint)slot;
        Rlgl.EnableVertexAttribute(attribute);
        Rlgl.SetVertexAttribute(attribute, 4, GlFloat, false, stride, offset);
        Rlgl.SetVertexAttributeDivisor(attribute, 1);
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
        _id = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Instance), true);
        _capacity = capacity;
        _used = 0;
    }
}
