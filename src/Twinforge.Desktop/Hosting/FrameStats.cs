using System.Diagnostics;
using System.Globalization;

namespace Twinforge.Desktop.Hosting;

/// <summary>
/// Frame times of a window run, split into game logic, issuing the draws and presenting (the
/// buffer swap, where a software renderer finishes the picture). The first frames are left out:
/// they pay for start-up compiling, not for drawing.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 10;

    private readonly List<double> _logic = [];
    private readonly List<double> _draw = [];
    private readonly List<double> _present = [];
    private readonly List<double> _total = [];
    private readonly List<double> _scene = [];
    private readonly List<double> _canvas = [];
    private readonly List<int> _draws = [];
    private readonly List<long> _logicBytes = [];
    private readonly List<long> _drawBytes = [];
    private int _seen;
    private double _captureMs = double.NaN;
    private long _captureBytes;

    public int Count => _total.Count;

    /// <summary>Records one frame from timestamps taken before logic, after logic, after drawing and after presenting.</summary>
    /// <param name="logicBytes">Bytes the game logic allocated on the managed heap this frame.</param>
    /// <param name="drawBytes">Bytes drawing and presenting allocated (a screenshot's picture left out).</param>
    public void Add(long start, long afterLogic, long afterDraw, long afterPresent, int meshDraws, long sceneTicks = 0, long canvasTicks = 0, long logicBytes = 0, long drawBytes = 0)
    {
        if (_seen++ < WarmUpFrames)
        {
            return;
        }

        _logic.Add(Ms(start, afterLogic));
        _draw.Add(Ms(afterLogic, afterDraw));
        _present.Add(Ms(afterDraw, afterPresent));
        _total.Add(Ms(start, afterPresent));
        _draws.Add(meshDraws);
        _scene.Add(Ms(0, sceneTicks));
        _canvas.Add(Ms(0, canvasTicks));
        _logicBytes.Add(logicBytes);
        _drawBytes.Add(drawBytes);
    }

    /// <summary>
    /// The screenshot's read-back and encoding, timed apart from its frame: the frame figures
    /// describe play, not the capture.
    /// </summary>
    public void AddCapture(long ticks, long bytes)
    {
        _captureMs = Ms(0, ticks);
        _captureBytes = bytes;
    }

    /// <summary>The value below which the given share (0..1) of the samples lie, nearest rank.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double share)
    {
        if (samples.Count == 0)
        {
            return 0.0;
        }

        var sorted = samples.Order().ToArray();
        int rank = (int)Math.Ceiling(Math.Clamp(share, 0.0, 1.0) * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Report(int width, int height)
    {
        if (Count == 0)
        {
            return $"frame times: too few frames to measure (the first {WarmUpFrames} are warm-up); play more with --frames.";
        }

        var c = CultureInfo.InvariantCulture;
        string Line(string name, List<double> v) => string.Format(c, "  {0,-8} p50 {1,7:0.000} ms   p99 {2,7:0.000} ms   max {3,7:0.000} ms", name, Percentile(v, 0.5), Percentile(v, 0.99), v.Max());
        double p99 = Percentile(_total, 0.99);
        return string.Join(
            Environment.NewLine,
            string.Format(c, "frame times over {0} frames at {1}x{2}, uncapped (first {3} left out); {4:0} mesh draws a frame on average:", Count, width, height, WarmUpFrames, _draws.Average()),
            Line("frame", _total),
            Line("logic", _logic),
            Line("draw", _draw),
            Line(" 3d", _scene),
            Line(" canvas", _canvas),
            Line("present", _present),
            string.Format(c, "  allocated: logic in {0} of {1} frames (the most {2} bytes), drawing in {3} (the most {4} bytes)", _logicBytes.Count(b => b > 0), Count, _logicBytes.Max(), _drawBytes.Count(b => b > 0), _drawBytes.Max()),
            double.IsNaN(_captureMs)
                ? "  capture: none"
                : string.Format(c, "  capture (read-back and PNG, left out of the figures above): {0:0.000} ms, {1} bytes", _captureMs, _captureBytes),
            string.Format(c, "  {0} the 60 FPS budget (p99 {1:0.00} ms against 16.67 ms)", p99 <= 1000.0 / 60.0 ? "within" : "over", p99));
    }

    private static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
