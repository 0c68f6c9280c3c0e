namespace Twinforge.Desktop.Hosting;

/// <summary>
/// Keeps every n-th frame of a shot, from the first one played to the one kept as the still,
/// for an animated PNG at the chosen rate.
/// </summary>
public sealed class AnimationRecorder(int framesPerSecond)
{
    public const int DefaultFramesPerSecond = 15;
    public const int GameFramesPerSecond = 60;

    private ApngEncoder? _encoder;

    /// <summary>Game frames between two kept ones.</summary>
    public int Step { get; } = Math.Max(1, GameFramesPerSecond / Math.Clamp(framesPerSecond, 1, GameFramesPerSecond));

    public int FrameCount => _encoder?.FrameCount ?? 0;

    public bool Wants(int frame) => frame % Step == 0;

    public void Add(ReadOnlySpan<byte> rgba, int width, int height)
    {
        _encoder ??= new ApngEncoder(width, height, Step, GameFramesPerSecond);
        _encoder.Add(rgba);
    }

    public byte[] Finish() => (_encoder ?? throw new InvalidOperationException("No frame was recorded.")).Finish();
}
