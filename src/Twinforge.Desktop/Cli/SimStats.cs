using System.Diagnostics;
using System.Globalization;
using Twinforge.Platform.Core;

namespace Twinforge.Desktop.Cli;

/// <summary>
/// Wall-time throughput of `sim --stats`: the first scene load of the process is cold (it pays
/// for loading and compiling the code), the later ones are warm.
/// </summary>
internal sealed class SimStats
{
    private long _coldTicks;
    private int _coldFrames;
    private long _warmTicks;
    private int _warmFrames;
    private int _levels;

    public long Start() => Stopwatch.GetTimestamp();

    public void Add(long started, int frames)
    {
        long ticks = Stopwatch.GetTimestamp() - started;
        if (_levels++ == 0)
        {
            _coldTicks = ticks;
            _coldFrames = frames;
        }
        else
        {
            _warmTicks += ticks;
            _warmFrames += frames;
        }
    }

    /// <summary>One line per phase: frames, wall seconds, frames per second and the multiple of real time at 60 fps.</summary>
    public void Write(TextWriter error)
    {
        error.WriteLine(Line("cold", 1, _coldFrames, _coldTicks));
        if (_levels > 1)
        {
            error.WriteLine(Line("warm", _levels - 1, _warmFrames, _warmTicks));
        }
    }

    private static string Line(string phase, int levels, int frames, long ticks)
    {
        double seconds = Math.Max((double)ticks / Stopwatch.Frequency, 1e-9);
        double fps = frames / seconds;
        return string.Create(CultureInfo.InvariantCulture,
            $"sim stats {phase}: {levels} level(s), {frames} frames in {seconds * 1000.0:F1} ms wall = {fps:F0} frames/s = {fps / (1.0 / Clock.DefaultStep):F0}x real time");
    }
}
