using Twinforge.Platform.Core;

namespace Twinforge.Platform.Looks;

/// <summary>
/// An animation controller: the state being played, how long it has played, and named float and
/// bool parameters. The renderer turns the state and its time into motion.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    /// <summary>The state every controller starts in.</summary>
    public const string IdleState = "Idle";

    public string State { get; private set; } = IdleState;

    public float StateTime { get; private set; }

    /// <summary>How many times a state has been started; lets a viewer tell a replay of the same state.</summary>
    public int PlayCount { get; private set; }

    public float Speed { get; set; } = 1f;

    public void Play(string state)
    {
        State = state;
        StateTime = 0f;
        PlayCount++;
    }

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;

    protected internal override void OnFrame() => StateTime += Engine.Clock.DeltaTime * Speed;
}
