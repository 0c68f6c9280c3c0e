/*
 * Turns a profile of rings, given as height, radius and normal, about the Y axis into a mesh
 * uploaded to the graphics device. Capsule lays out the profile from bottom to top, Build sweeps
 * each ring into a row of vertices, and FillIndices joins neighbouring rows. The upload needs a
 * live graphics context, and the caller owns the returned mesh.
 */
using Raylib_cs;

namespace Twinforge.Desktop.Rendering;

/// <summary>Meshes Raylib has no generator for, built by turning a profile about the Y axis.</summary>
internal static class LatheMesh
{
    /// <summary>A capsule of the given radius and total height, centred on the origin.</summary>
    public static Mesh Capsule(float radius, float height, int slices, int ringsPerCap)
    {
        // A height below twice the radius leaves no straight body, so the result is a sphere as
        // tall as the diameter.
        float halfBody = MathF.Max(0f, (height / 2f) - radius);
        // Each cap has ringsPerCap + 1 rings, with both equators kept: 4 gives 10, and the strip
        // between rings 4 and 5 is the straight side. ringsPerCap must be at least 1, as it
        // divides the angles below.
        int rings = (2 * ringsPerCap) + 2;
        var profileY = new float[rings];
        var profileR = new float[rings];
        var normalY = new float[rings];
        var normalR = new float[rings];
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float a = (-MathF.PI / 2f) + (MathF.PI / 2f * i / ringsPerCap);
            Set(i, -halfBody + (radius * MathF.Sin(a)), radius * MathF.Cos(a), MathF.Sin(a), MathF.Cos(a));
            float b = MathF.PI / 2f * i / ringsPerCap;
            Set(ringsPerCap + 1 + i, halfBody + (radius * MathF.Sin(b)), radius * MathF.Cos(b), MathF.Sin(b), MathF.Cos(b));
        }

        return Build(profileY, profileR, normalY, normalR, slices);

        void Set(int ring, float y, float r, float ny, float nr)
        {
            profileY[ring] = y;
            profileR[ring] = r;
            normalY[ring] = ny;
            normalR[ring] = nr;
        }
    }

    private static unsafe Mesh Build(float[] ys, float[] rs, float[] nys, float[] nrs, int slices)
    {
        int rings = ys.Length;
        // The first column is repeated at the seam, so u can reach 1 there instead of running back
        // to 0.
        int columns = slices + 1;
        var mesh = new Mesh(rings * columns, (rings - 1) * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        var indices = mesh.IndicesAs<ushort>();

        for (int ring = 0; ring < rings; ring++)
        {
            for (int s = 0; s < columns; s++)
            {
                float angle = MathF.Tau * s / slices;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                int v = (ring * columns) + s;
                vertices[(v * 3) + 0] = rs[ring] * cos;
                vertices[(v * 3) + 1] = ys[ring];
                vertices[(v * 3) + 2] = rs[ring] * sin;
                normals[(v * 3) + 0] = nrs[ring] * cos;
                normals[(v * 3) + 1] = nys[ring];
                normals[(v * 3) + 2] = nrs[ring] * sin;
                uvs[(v * 2) + 0] = (float)s / slices;
                uvs[(v * 2) + 1] = (float)ring / (rings - 1);
            }
        }

        FillIndices(indices, rings, slices);
        // Upload writes the buffer ids into this struct, so it must come before the return copies
        // it.
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }

    // Two triangles per quad between neighbouring rings, counter-clockwise seen from outside (or above).
    private static void FillIndices(Span<ushort> indices, int rings, int slices)
    {
        int columns = slices + 1;
        int k = 0;
        for (int ring = 0; ring < rings - 1; ring++)
        {
            for (int s = 0; s < slices; s++)
            {
                // With 8 slices the first quad has a = 0 and b = 9, giving 0, 9, 1 and 1, 9, 10.
                // Indices are 16-bit, so rings * columns must not exceed 65,536.
                int a = (ring * columns) + s;
                int b = a + columns;
                indices[k++] = (ushort)a;
                indices[k++] = (ushort)b;
                indices[k++] = (ushort)(a + 1);
                indices[k++] = (ushort)(a + 1);
                indices[k++] = (ushort)b;
                indices[k++] = (ushort)(b + 1);
            }
        }
    }
}
