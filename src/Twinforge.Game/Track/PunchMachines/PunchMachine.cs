/*
 * Animates one press of the machine. Press turns off the machine's collider and queues two tweens
 * that both drive _weight; their update callbacks copy it to blend shape 0, and the first stroke
 * also activates hit volumes from Colliders.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Tweens;

namespace Twinforge.Game.Track.PunchMachines;

/// <summary>
/// A machine struck once by the hammer: its button goes down, its bar rises in two strokes, and
/// the first stroke switches on the hit volume of each height level it passes.
/// </summary>
public sealed class PunchMachine : Component
{
    public const float FirstStrokeWeight = 40f;
    public const float SecondStrokeWeight = 100f;
    public const float StrokeTime = 0.15f;
    public const float SecondStrokeDelay = 0.5f;

    public MeshRenderer? PunchBShape;
    public Transform? Button;
    public List<SceneObject> Colliders = [];

    private readonly Func<float> _getWeight;
    private readonly Action<float> _setWeight;
    private readonly Action _firstStroke;
    private readonly Action _secondStroke;
    private float _weight;

    public PunchMachine()
    {
        _getWeight = () => _weight;
        _setWeight = w => _weight = w;
        _firstStroke = FirstStroke;
        _secondStroke = WriteWeight;
    }

    public void Press()
    {
        var collider = GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }

        Button?.TweenScale(new Vector3(0.3f, 0.1f, 0.3f), 0.075f);
        // Starts from the shape's current weight, or from 0 when there is no model.
        _weight = PunchBShape?.GetBlendShapeWeight(0) ?? 0f;
        var tweens = Engine.Tweens;
        tweens.To(_getWeight, _setWeight, FirstStrokeWeight, StrokeTime, owner: SceneObject).OnUpdate(_firstStroke);
        // Both strokes are queued at the press; the 0.5 delay outlasts the 0.15 first stroke, so
        // they don't write _weight together.
        tweens.To(_getWeight, _setWeight, SecondStrokeWeight, StrokeTime, owner: SceneObject).Delay(SecondStrokeDelay).OnUpdate(_secondStroke);
    }

    private void FirstStroke()
    {
        // From rest the stroke ends at 40, so level stays -1 until then and becomes 2. Levels 0
        // and 1 need a starting weight of at least 60.
        int level = _weight >= 80f ? 0 : _weight >= 60f ? 1 : _weight >= 40f ? 2 : -1;
        if (level >= 0 && level < Colliders.Count)
        {
            Colliders[level].SetActive(true);
        }

        WriteWeight();
    }

    private void WriteWeight() => PunchBShape?.SetBlendShapeWeight(0, _weight);
}
