using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Raylib_cs;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Looks;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Runtime code that the precompiled game does not carry and a frame would otherwise compile the
/// first time it runs, compiled on a worker early on instead; what is not compiled there is
/// compiled at its first call.
/// </summary>
internal static class LateCode
{
    private static int s_started;
    private static int s_firstFrameStarted;

    // Read at run time, so the compiler cannot work the calls out in advance.
    private static float s_angle = 1f;

    /// <summary>Starts the compiling on a worker, once a process; returns at once.</summary>
    public static void CompileSoon()
    {
        if (Interlocked.Exchange(ref s_started, 1) == 0)
        {
            EarlyWork.OnPool(Compile);
        }
    }

    // Compiled at run time as the faster tier compiles, not precompiled: turning by yaw, pitch and
    // roll then goes through the runtime's vector sine and cosine, which is compiled at its first
    // call, about 12 ms; a few seconds into play the turning code is recompiled that way, and the
    // first particle burst of a run paid for it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Compile()
    {
        float a = s_angle;
        _ = Quaternion.CreateFromYawPitchRoll(a, a, a);
        _ = Vector128.SinCos(Vector128.Create(a));
    }

    /// <summary>
    /// Starts compiling, on a worker, what the renderer's making and its first frame would
    /// otherwise compile on the window's thread; once a process, returns at once. Needs no window:
    /// nothing here draws.
    /// </summary>
    public static void CompileFirstFrameSoon()
    {
        if (Interlocked.Exchange(ref s_firstFrameStarted, 1) == 0)
        {
            EarlyWork.OnPool(CompileFirstFrame);
        }
    }

    // Framework collections over the renderer's own structs, and the window library's generic
    // calls: the precompiled game cannot carry their code (it belongs to other assemblies), so
    // each is compiled at its first call, about a hundred methods in the first frame. Running
    // them once here, on throwaway data, leaves the code ready for the window's thread.
    internal static unsafe void CompileFirstFrame()
    {
        var batches = new MeshBatches();
        for (int i = 0; i < 40; i++)
        {
            batches.Add(new MeshBatches.BatchKey((Shape)(i % 6), (i & 1) != 0, i % 3, (i & 2) != 0, (i & 4) != 0), default);
        }

        // One batch past its first array, as a busy frame grows it.
        for (int i = 0; i < 40; i++)
        {
            batches.Add(new MeshBatches.BatchKey(Shape.Box, false, 0, false), default);
        }

        fixed (Instance* first = batches[0].Instances)
        {
            _ = first;
        }

        batches.KeepLast();
        batches.Clear();

        Sort(i => new SceneRenderer.SeeThrough(null!, i * 0.37f % 5f), SceneRenderer.FarFirst);
        Sort(i => new CanvasRenderer.WorldCanvas(null!, i * 0.37f % 5f), CanvasRenderer.FarFirst);
        Sort(i => new Vector4(i), static (a, b) => a.X.CompareTo(b.X));
        Sort(i => (float)i, static (a, b) => a.CompareTo(b));
        _ = default(BatchShader.FrameValues) == default(BatchShader.FrameValues);
        _ = (default(Raylib_cs.Color), default(Raylib_cs.Color), 0, 0);
        _ = (Vector2.One, Vector2.One);
        _ = new Font?(default).Value;
        _ = new Dictionary<string, float>(StringComparer.Ordinal).TryGetValue(string.Empty, out _);
        var numbers = new HashSet<int> { 1 };
        foreach (int n in numbers)
        {
            _ = n;
        }

        numbers.Clear();
        var said = new ConcurrentQueue<(LogLevel, string)>();
        said.Enqueue((LogLevel.Trace, string.Empty));
        _ = said.TryDequeue(out _);
        var kept = new MemoryLogSink();
        kept.Entries.Add((LogLevel.Trace, string.Empty));
        foreach (var entry in kept.Entries)
        {
            _ = entry;
        }

        // Mesh memory is the window library's plain allocation, made and freed here without a window.
        var mesh = new Mesh(3, 1);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        _ = mesh.VerticesAs<float>().Length + mesh.NormalsAs<float>().Length + mesh.TexCoordsAs<float>().Length;
        _ = mesh.VerticesAs<Vector3>().Length + mesh.NormalsAs<Vector3>().Length + mesh.TexCoordsAs<Vector2>().Length;
        new ushort[3].CopyTo(mesh.IndicesAs<ushort>());
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Indices);
        Array.Fill(new int[8], -1);
        Array.Fill(new Matrix4x4[Enum.GetValues<Shape>().Length], Matrix4x4.Identity);

        // Uniform uploads need the window's context, so these are only compiled, not called.
        var setValue = typeof(Raylib).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .FirstOrDefault(m => m.Name == nameof(Raylib.SetShaderValue) && m.IsGenericMethodDefinition && m.GetParameters() is [_, _, { ParameterType.IsGenericParameter: true }, _]);
        if (setValue is not null)
        {
            foreach (var type in (Type[])[typeof(int), typeof(Vector2), typeof(Vector3), typeof(Vector4)])
            {
                RuntimeHelpers.PrepareMethod(setValue.MakeGenericMethod(type).MethodHandle);
            }
        }
    }

    private static void Sort<T>(Func<int, T> make, Comparison<T> order)
    {
        var list = new List<T>();
        for (int i = 0; i < 40; i++)
        {
            list.Add(make(i));
        }

        list.Sort(order);
        for (int i = 0; i < list.Count; i++)
        {
            _ = list[i];
        }

        list.Clear();
    }
}
