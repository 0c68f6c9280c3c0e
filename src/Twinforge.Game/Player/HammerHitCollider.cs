using System.Numerics;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Track.PunchMachines;
using Twinforge.Game.Track.StatKeys;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Player;

/// <summary>
/// The hit volume of a hammer swing (or of a punch machine): presses the stat keys and punch
/// machines it lands on. A swing's volume takes the hammer's size and goes back after 0.5 s.
/// </summary>
public sealed class HammerHitCollider : Component
{
    public const float Lifetime = 0.5f;

    public bool isPunchMachine;

    // Runs each time the pool hands the volume out.
    protected override void OnEnabled()
    {
        if (isPunchMachine)
        {
            return;
        }

        float size = Singleton<PlayerStatManager>.Instance.HammerSize;
        Transform.LocalScale = new Vector3(size, size, size);
        Singleton<ObjectPool>.Instance.ReturnToPool(SceneObject, Lifetime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag("Button"))
        {
            var key = obj.GetComponent<ButtonBehaviour>();
            if (key is not null && !key.Pressed)
            {
                key.PressButton(isPunchMachine);
            }
        }

        if (obj.CompareTag("PunchMachine"))
        {
            obj.GetComponent<PunchMachine>()?.Press();
        }
    }
}
