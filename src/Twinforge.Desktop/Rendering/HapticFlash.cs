using Raylib_cs;
using Twinforge.Platform.Services;

namespace Twinforge.Desktop.Rendering;

/// <summary>A desktop cannot vibrate: a vibration shows as a border glow that fades over its length.</summary>
public sealed class HapticFlash
{
    private const float MinimumSeconds = 0.12f;

    private float _remaining;
    private float _length;
    private float _strength;
    private bool _seenAny;
    private double _lastStart;

    public bool IsShowing => _remaining > 0f;

    /// <summary>Starts a pulse of the given strength (0..1) and length in seconds.</summary>
    public void Trigger(float amplitude, float duration)
    {
        _strength = float.IsFinite(amplitude) ? Math.Clamp(amplitude, 0f, 1f) : 0f;
        _length = float.IsFinite(duration) ? MathF.Max(duration, MinimumSeconds) : MinimumSeconds;
        _remaining = _length;
    }

    /// <summary>Starts a pulse when the haptics have played a vibration not yet shown.</summary>
    public void Follow(IHapticPulseSource? source)
    {
        if (source?.LastPulse is not { } pulse || (_seenAny && pulse.StartTime == _lastStart))
        {
            return;
        }

        _seenAny = true;
        _lastStart = pulse.StartTime;
        Trigger(pulse.Amplitude, pulse.Duration);
    }

    internal void Draw(int width, int height)
    {
        if (_remaining <= 0f)
        {
            return;
        }

        float fade = _remaining / _length;
        float thickness = MathF.Max(4f, MathF.Min(width, height) * 0.02f * (0.5f + _strength));
        var color = new Color((byte)255, (byte)255, (byte)255, (byte)(200f * fade * (0.4f + (0.6f * _strength))));
        Raylib.DrawRectangleLinesEx(new Rectangle(0, 0, width, height), thickness, color);
    }

    /// <summary>Lets real time pass for the pulse being shown.</summary>
    public void Advance(float deltaTime)
    {
        if (_remaining > 0f && float.IsFinite(deltaTime) && deltaTime > 0f)
        {
            _remaining -= deltaTime;
        }
    }
}
