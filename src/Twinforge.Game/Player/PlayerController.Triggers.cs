/*
 * Turns the character body's trigger contacts into game effects. On entry an element's own
 * Interact runs first, then the tags are checked one after another for the finish zone, the end
 * piece and the two kinds of money, both of which go through Collect. Platforms are handled on
 * stay and leave instead: staying hands the character to the platform, leaving clears the platform
 * state that the movement code reads. Reaching the end does not win at once but schedules
 * WinLater.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Twinforge.Game.Camera;
using Twinforge.Game.Effects;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Track;
using Twinforge.Game.Track.Platforms;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Player;

/// <summary>What the character's body touches: track elements, the finish zone, the end piece, money and platforms.</summary>
public sealed partial class PlayerController
{
    public const float FinMoneyAmount = 20f;
    public const float MoneyAmount = 5f;
    public const float WinDelayAtEnd = 1f;
    public const float PickupParticleHeight = 0.75f;

    private readonly Action _winLater;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        obj.GetComponent<IInteractable>()?.Interact();

        if (obj.CompareTag("Finish"))
        {
            Singleton<EX_CameraManager>.Instance.ChangeCamState(EX_CameraManager.CameraState.Finish, 0.35f);
            CanvasP?.SetActive(false);
        }

        if (obj.CompareTag("End"))
        {
            // Turning the trigger off keeps a second contact from counting the end again and
            // scheduling another win.
            other.Enabled = false;
            if (playerRb is not null)
            {
                playerRb.IsKinematic = true;
            }

            var store = Engine.Store;
            store.SetInt(SaveKeys.EndCounter, Counters.Next(store.GetInt(SaveKeys.EndCounter, SaveKeys.EndCounterDefault)));
            Singleton<EX_TimeManager>.Instance.DelayedCall(WinDelayAtEnd, _winLater);
        }

        if (obj.CompareTag("FinMoney"))
        {
            // A piece that still has a parent counts as hanging on the wall and is not collected;
            // only one without a parent pays out.
            bool hangsOnWall = obj.Parent is not null;
            Engine.Log.Trace(hangsOnWall ? "True" : "False");
            if (hangsOnWall)
            {
                return;
            }

            Collect(other, FinMoneyAmount, Singleton<ParticleManager>.Instance.FinMoneyCollectParticle, GameSounds.Pickup);
        }

        if (obj.CompareTag("Money"))
        {
            Collect(other, MoneyAmount, Singleton<ParticleManager>.Instance.MoneyCollectParticle, GameSounds.Coin);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("Platform"))
        {
            return;
        }

        var platform = other.SceneObject.GetComponent<Platforms>();
        // Interacts only while the recorded state differs from this platform's type, so a match
        // stops the repeat on later steps. Checking on stay also lets a neighbouring platform take
        // over after leaving the last one has reset the state to none.
        if (platform is not null && !SameName(platformState, platform.PlatformType))
        {
            platform.PlayerInteract(this);
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (other.SceneObject.CompareTag("Platform"))
        {
            // Both are reset together, as the movement code combines the factor with the state.
            currentPlatformFactor = 1f;
            platformState = PlatformStates.none;
        }
    }

    // The two enumerations share their names, shifted by one; `none` matches no platform.
    internal static bool SameName(PlatformStates state, Platforms.PlatformTypes type) => type switch
    {
        Platforms.PlatformTypes.backward => state == PlatformStates.backward,
        Platforms.PlatformTypes.forward => state == PlatformStates.forward,
        Platforms.PlatformTypes.left => state == PlatformStates.left,
        Platforms.PlatformTypes.right => state == PlatformStates.right,
        _ => false,
    };

    private void Collect(Collider pickup, float amount, Platform.Content.Template? particle, string sound)
    {
        // The collider goes off before the money is added, so that one piece pays once.
        pickup.Enabled = false;
        Singleton<EX_CurrencyManager>.Instance.InGameMoney += amount;
        Engine.Sounds.Play(sound);
        var p = pickup.Transform.Position;
        if (particle is not null)
        {
            Singleton<ParticleManager>.Instance.InsParticle(particle, new Vector3(p.X, PickupParticleHeight, p.Z + 1f), 2f);
        }

        pickup.SceneObject.SetActive(false);
    }

    private void WinLater() => Singleton<EX_GameManager>.Instance.Win();
}
