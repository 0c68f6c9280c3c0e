/*
 * Pays out coins when bullets strike and sinks out of the way when it is spent or touched. Hit
 * either spawns a coin and counts it or, once hitCount has reached MaxHitCount, calls Sink;
 * Interact sinks the box whatever is left in it. Each payout also plays a bulge, a tween that runs
 * through _bulge and SetBulge into the mesh's blend shape.
 */
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Track;
using Twinforge.Game.Track.Gates;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Tweens;

namespace Twinforge.Game.Track.MoneyBoxes;

/// <summary>A box that spits a coin onto the road for each bullet, bulging, up to its count; the next bullet sinks it.</summary>
public sealed class MoneyBox : Component, IDamageable, IInteractable
{
    public const float SinkTime = 0.5f;
    public const float Spread = 1.5f;
    public const float BulgeWeight = 60f;

    public Template? MoneyPrefab;
    public Transform? MoneySpawnPoint;
    public MeshRenderer? CoinBShape;
    public int MaxHitCount = 5;
    public int hitCount;

    private readonly Func<float> _getBulge;
    private readonly Action<float> _setBulge;
    private float _bulge;

    public MoneyBox()
    {
        _getBulge = () => _bulge;
        _setBulge = SetBulge;
    }

    public void Hit()
    {
        // With MaxHitCount 5, bullets one to five each pay and the sixth sinks the box; with 0 the
        // first one sinks it.
        if (hitCount == MaxHitCount)
        {
            Sink();
            return;
        }

        SpawnMoney();
        hitCount++;
    }

    public void Interact() => Sink();

    private void Sink()
    {
        var collider = GetComponent<Collider>();
        if (collider is not null)
        {
            // Switched off before the slide, so the box cannot be struck or touched on its way
            // down.
            collider.Enabled = false;
        }

        Transform.TweenMoveY(GateBehaviour.SunkHeight, SinkTime);
    }

    private void SpawnMoney()
    {
        if (MoneyPrefab is null || MoneySpawnPoint is null)
        {
            return;
        }

        var spawn = MoneySpawnPoint.Position;
        var coin = Engine.Instantiate(MoneyPrefab, spawn, Quaternion.Identity).Transform;
        var random = Engine.Random;
        var u = random.InsideUnitCircle();
        // Needs a player in the game manager, whose clampValue bounds the landing point. With a
        // limit of 4, a spawn at X 3.5 and a throw of +1.2, the coin lands at 4 instead of 4.7.
        float clamp = Singleton<EX_GameManager>.Instance.player!.clampValue;
        float x = MathX.Clamp(spawn.X + (Spread * u.X), -clamp, clamp);
        coin.TweenJump(new Vector3(x, 0.5f, spawn.Z + (Spread * u.Y)), 2f, 1, 0.5f);
        float a = random.Range(-180, 180);
        float b = random.Range(-180, 180);
        float c = random.Range(-180, 180);
        // Two passes of 0.25 s take as long as the 0.5 s jump and shrink, so the coin is back at
        // its first rotation as it lands.
        coin.TweenRotate(new Vector3(a, b, c), 0.25f).Loops(2, LoopType.Yoyo);
        coin.TweenScale(0.2f, 0.5f);

        // A bulge still running from the last payout ends where it would have ended.
        int id = SceneObject.Id;
        Engine.Tweens.CompleteById(id);
        // The yoyo returns to the weight it started from, so starting part-way through a bulge
        // would leave the box swollen for good.
        SetBulge(0f);
        Engine.Tweens.To(_getBulge, _setBulge, BulgeWeight, 0.1f, owner: SceneObject).Id(id).Loops(2, LoopType.Yoyo);
    }

    private void SetBulge(float weight)
    {
        _bulge = weight;
        CoinBShape?.SetBlendShapeWeight(0, weight);
    }
}
