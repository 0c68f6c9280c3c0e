using System.Runtime.CompilerServices;

namespace Twinforge.Platform.Core;

/// <summary>Frame time, physics step, game time and time scale of one engine.</summary>
public sealed class Clock
{
    public const float DefaultStep = 1f / 60f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = DefaultStep;
    private float _frameDelta;

    /// <summary>Scaled seconds of this frame; inside a physics step, the physics step.</summary>
    public float DeltaTime => InPhysicsStep ? _fixedDeltaTime : _frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value > 0f ? value : DefaultStep;
    }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float GameTime { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>0 holds physics, tweens, delayed calls and timers; negative or NaN counts as 0.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Frames per second the host should aim for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
        _frameDelta = unscaledDelta * _timeScale;
        GameTime += _frameDelta;
        FrameCount++;
    }
}
