using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Twinforge.Desktop.Rendering;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// A fixed load to measure the game's frames against in the same run: 200 lit cubes, one plain
/// Raylib draw each, turning slowly in rows down a road-like view. On a shared machine only the
/// ratio of the game's figures to these means much.
/// </summary>
internal sealed class Yardstick : IDisposable
{
    public const int Cubes = 200;
    private const int Columns = 10;

    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
    private static readonly Raylib_cs.Color Sky = new(140, 199, 242, 255);

    private readonly LitShader _shader = new();
    private readonly Mesh _cube = Raylib.GenMeshCube(1f, 1f, 1f);
    private readonly Twinforge.Platform.Looks.Material[] _looks =
    [
        new("Red", new Twinforge.Platform.Core.Color(0.9f, 0.25f, 0.2f)),
        new("Blue", new Twinforge.Platform.Core.Color(0.2f, 0.5f, 0.95f)),
        new("Gold", new Twinforge.Platform.Core.Color(1f, 0.8f, 0.2f)),
        new("Green", new Twinforge.Platform.Core.Color(0.3f, 0.8f, 0.35f)),
    ];

    /// <summary>Draws one frame of the cubes at the given time, inside BeginDrawing/EndDrawing.</summary>
    public void Draw(int width, int height, float time)
    {
        Raylib.ClearBackground(Sky);
        var eye = new Vector3(0f, 7f, -9f);
        var camera = new Camera3D(eye, new Vector3(0f, 0f, 12f), new Vector3(0f, 1f, 0f), 60f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        _shader.BeginFrame(Sun, eye, new Vector3(0.8f, 0.9f, 0.97f), 70f, 320f);
        for (int i = 0; i < Cubes; i++)
        {
            float x = ((i % Columns) - ((Columns - 1) / 2f)) * 1.6f;
            float z = (i / Columns) * 2.4f;
            var pose = Matrix4x4.CreateRotationY(time + (i * 0.3f)) * Matrix4x4.CreateTranslation(x, 0.6f, z);
            var look = _looks[i % _looks.Length];
            _shader.Draw(_cube, Matrix4x4.Transpose(pose), look, look.Color);
        }

        Raylib.EndMode3D();
    }

    /// <summary>Plays the frames uncapped, timing each as the game's are, and returns the last as a PNG.</summary>
    public static byte[] Play(int frames, FrameStats stats, Func<byte[]> capture)
    {
        using var yardstick = new Yardstick();
        Raylib.SetTargetFPS(0);
        if (Raylib.IsWindowHidden())
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }

        for (int frame = 1; ; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            yardstick.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), frame / 60f);
            long drawn = Stopwatch.GetTimestamp();
            long captureTicks = 0;
            byte[]? png = null;
            if (frame > frames)
            {
                Rlgl.DrawRenderBatchActive();
                long captureStart = Stopwatch.GetTimestamp();
                png = capture();
                captureTicks = Stopwatch.GetTimestamp() - captureStart;
            }

            Raylib.EndDrawing();
            stats.Add(start, start, drawn, Stopwatch.GetTimestamp() - captureTicks, Cubes, drawn - start);
            if (png is not null)
            {
                stats.AddCapture(captureTicks, png.Length);
                return png;
            }
        }
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_cube);
        _shader.Dispose();
    }
}
