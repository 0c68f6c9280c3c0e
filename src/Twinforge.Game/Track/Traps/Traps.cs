using Twinforge.Platform.Core;
using Twinforge.Platform.Tweens;

namespace Twinforge.Game.Track.Traps;

/// <summary>A trap that runs through its looping list of phases after a start delay; an explode phase ends the cycle.</summary>
public sealed class Traps : Component
{
    public List<Phase> Phases = [];
    public float startDelay;
    public int phaseCount;

    private readonly Action _begin;
    private readonly Action _pause;
    private readonly Action _next;
    private float _pauseTime;

    public Traps()
    {
        _begin = Begin;
        _pause = Pause;
        _next = PhaseController;
    }

    // The waits are tweens to where the trap already is, so nothing visible changes during them.
    protected override void OnStart() => Transform.TweenScale(Transform.LocalScale, startDelay).OnComplete(_begin);

    public void PhaseController()
    {
        if (phaseCount == Phases.Count)
        {
            phaseCount = 0;
        }

        RunPhase(Phases[phaseCount]);
        phaseCount++;
    }

    private void Begin()
    {
        if (Phases.Count > 0)
        {
            PhaseController();
        }
    }

    private void RunPhase(Phase phase)
    {
        _pauseTime = phase.delay;
        switch (phase.mode)
        {
            case mode.rotate:
                Transform.TweenRotateBy(phase.vector, phase.time).Ease(phase.easeType).OnComplete(_pause);
                break;
            case mode.move:
                Transform.TweenMove(Transform.Position + phase.vector, phase.time).Ease(phase.easeType).OnComplete(_pause);
                break;
            default:
                break;
        }
    }

    private void Pause() => Transform.TweenMoveX(Transform.Position.X, _pauseTime).OnComplete(_next);
}
