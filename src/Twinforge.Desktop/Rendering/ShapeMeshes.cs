using System.Numerics;
using Raylib_cs;
using Twinforge.Platform.Looks;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// One GPU mesh per shape, each filling a unit box centred on the object's origin: box 1 × 1 × 1,
/// sphere of diameter 1, cylinder, cone and capsule of height 1 along Y (cylinder and cone 1 across,
/// capsule 0.5 across), plane 1 × 1 in XZ facing +Y. The round shapes also come coarse, with fewer
/// slices, for objects drawn small.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    /// <summary>
    /// Below this radius on screen, in pixels, a round shape is drawn coarse: twelve slices then
    /// stray from the true outline by a quarter of a pixel, and the light, worked out at the
    /// corners, shades it as smoothly as the fine mesh. (At twice this a lit ball shows facets.)
    /// </summary>
    public const float CoarseBelowPixels = 7f;

    private const int Slices = 28;
    private const int CoarseSlices = 12;

    private readonly Mesh[] _meshes;
    private readonly Mesh?[] _coarse;
    private readonly Matrix4x4[] _bases;

    public ShapeMeshes()
    {
        int count = Enum.GetValues<Shape>().Length;
        _meshes = new Mesh[count];
        _coarse = new Mesh?[count];
        _bases = new Matrix4x4[count];
        Array.Fill(_bases, Matrix4x4.Identity);

        _meshes[(int)Shape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)Shape.Sphere] = Welded(Raylib.GenMeshSphere(0.5f, 16, Slices));
        _meshes[(int)Shape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[(int)Shape.Capsule] = LatheMesh.Capsule(0.25f, 1f, Slices, 8);

        // Raylib grows these two up from their base; the base matrix centres them.
        _meshes[(int)Shape.Cylinder] = Welded(Raylib.GenMeshCylinder(0.5f, 1f, Slices));
        _meshes[(int)Shape.Cone] = Welded(Raylib.GenMeshCone(0.5f, 1f, Slices));
        _coarse[(int)Shape.Sphere] = Welded(Raylib.GenMeshSphere(0.5f, 8, CoarseSlices));
        _coarse[(int)Shape.Capsule] = LatheMesh.Capsule(0.25f, 1f, CoarseSlices, 3);
        _coarse[(int)Shape.Cylinder] = Welded(Raylib.GenMeshCylinder(0.5f, 1f, CoarseSlices));
        _coarse[(int)Shape.Cone] = Welded(Raylib.GenMeshCone(0.5f, 1f, CoarseSlices));
        var down = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        _bases[(int)Shape.Cylinder] = down;
        _bases[(int)Shape.Cone] = down;
    }

    /// <param name="coarse">The coarse mesh where the shape has one.</param>
    public Mesh Get(Shape shape, bool coarse = false) => coarse && _coarse[Index(shape)] is { } few ? few : _meshes[Index(shape)];

    /// <summary>Whether an object of the shape, of this radius on screen, is drawn with the coarse mesh.</summary>
    public bool Coarse(Shape shape, float pixelRadius) => pixelRadius < CoarseBelowPixels && _coarse[Index(shape)] is not null;

    /// <summary>Local placement applied before the object's pose (Raylib's matrix order).</summary>
    public Matrix4x4 Base(Shape shape) => _bases[Index(shape)];

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            Raylib.UnloadMesh(_meshes[i]);
            if (_coarse[i] is { } few)
            {
                Raylib.UnloadMesh(few);
            }
        }
    }

    /// <summary>
    /// The same triangles, in the same order, with every corner shared by neighbouring triangles
    /// stored once and indexed: Raylib's generators repeat each corner for every triangle that
    /// uses it, and a software driver shades every stored vertex.
    /// </summary>
    private static unsafe Mesh Welded(Mesh loose)
    {
        if (loose.Indices is not null || loose.VertexCount > ushort.MaxValue)
        {
            return loose;
        }

        var positions = loose.VerticesAs<Vector3>();
        var normals = loose.NormalsAs<Vector3>();
        var uvs = loose.TexCoordsAs<Vector2>();

        // An open-addressed table of plain arrays: a generic dictionary over a corner's floats
        // would be compiled at start-up, which costs more than the welding itself.
        int size = 1;
        while (size < loose.VertexCount * 2)
        {
            size *= 2;
        }

        var slots = new int[size];
        Array.Fill(slots, -1);
        var order = new ushort[loose.VertexCount];
        var firsts = new int[loose.VertexCount];
        int count = 0;
        for (int i = 0; i < loose.VertexCount; i++)
        {
            int slot = Hash(positions[i], normals[i], uvs[i]) & (size - 1);
            while (slots[slot] >= 0 && !Same(positions, normals, uvs, firsts[slots[slot]], i))
            {
                slot = (slot + 1) & (size - 1);
            }

            if (slots[slot] < 0)
            {
                slots[slot] = count;
                firsts[count++] = i;
            }

            order[i] = (ushort)slots[slot];
        }

        var mesh = new Mesh(count, loose.VertexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var p = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        for (int v = 0; v < count; v++)
        {
            p[v] = positions[firsts[v]];
            n[v] = normals[firsts[v]];
            t[v] = uvs[firsts[v]];
        }

        order.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(&mesh, false);
        Raylib.UnloadMesh(loose);
        return mesh;
    }

    private static bool Same(Span<Vector3> positions, Span<Vector3> normals, Span<Vector2> uvs, int a, int b) =>
        positions[a] == positions[b] && normals[a] == normals[b] && uvs[a] == uvs[b];

    private static int Hash(Vector3 p, Vector3 n, Vector2 uv)
    {
        uint h = 2166136261u;
        Mix(p.X);
        Mix(p.Y);
        Mix(p.Z);
        Mix(n.X);
        Mix(n.Y);
        Mix(n.Z);
        Mix(uv.X);
        Mix(uv.Y);
        return (int)(h ^ (h >> 15));

        // Equal floats, signed zeros included, hash alike.
        void Mix(float f) => h = (h ^ BitConverter.SingleToUInt32Bits(f == 0f ? 0f : f)) * 16777619u;
    }

    private int Index(Shape shape) => (int)shape >= 0 && (int)shape < _meshes.Length ? (int)shape : (int)Shape.Box;
}
