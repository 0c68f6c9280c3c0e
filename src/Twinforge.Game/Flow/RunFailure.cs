using System.Runtime.CompilerServices;
using Twinforge.Game.Camera;
using Twinforge.Game.Runtime;
using Twinforge.Game.Screens;
using Twinforge.Game.Track.Hazards;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Flow;

/// <summary>
/// What a hazard does to the attempt. The first catch of an attempt stops the character and offers
/// the revive: REVIVE clears the hazard and lets the run go on; SKIP or the end of the countdown
/// opens the game-over panel, and the attempt is lost. A second catch loses it at once. The
/// developer panel's revive row makes the same offer with no hazard to clear.
/// </summary>
public sealed class RunFailure : Singleton<RunFailure>
{
    private bool _reviveOffered;
    private bool _pending;
    private Hazard? _caughtBy;

    /// <summary>A catch is waiting for the player's answer to the revive offer.</summary>
    public bool Pending => _pending;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnFrame()
    {
        // The offer ends on the screens' side (skip or countdown); the attempt ends with it.
        if (_pending && Singleton<EX_UIManager>.Instance.gameOverPanel is { ActiveSelf: true })
        {
            _pending = false;
            _caughtBy = null;
            Singleton<EX_GameManager>.Instance.Lose();
        }
    }

    public void Caught(Hazard hazard) => Catch(hazard);

    /// <summary>The developer panel's revive row: the offer a catch makes, during the run only.</summary>
    public void OfferRevive() => Catch(null);

    private void Catch(Hazard? hazard)
    {
        var game = Singleton<EX_GameManager>.Instance;
        if (_pending || game.state is not (GameManager.STATE.Hammer or GameManager.STATE.Gun))
        {
            return;
        }

        Hold(game, true);
        Engine.Haptics.PlayConstant(0.8f, 0.1f, 0.35f);
        Singleton<EX_CameraManager>.Instance.CamShake(0.4f, 0.35f, 40, 90);
        if (_reviveOffered)
        {
            game.Lose();
            return;
        }

        _reviveOffered = true;
        _pending = true;
        _caughtBy = hazard;
        Singleton<EX_UIManager>.Instance.ShowRevivePanel();
    }

    /// <summary>The revive button's second listener, after the screens have put the offer away.</summary>
    public void Revive()
    {
        if (!_pending)
        {
            return;
        }

        _pending = false;
        _caughtBy?.Disarm();
        _caughtBy = null;
        Hold(Singleton<EX_GameManager>.Instance, false);
    }

    private static void Hold(EX_GameManager game, bool stopped)
    {
        var player = game.player;
        if (!player.IsAlive())
        {
            return;
        }

        player.canMove = !stopped;
        player.canShoot = !stopped;
        player.canHit = !stopped;
        if (player.playerRb is { } body)
        {
            body.IsKinematic = stopped;
            if (stopped)
            {
                body.Velocity = System.Numerics.Vector3.Zero;
            }
        }
    }
}
