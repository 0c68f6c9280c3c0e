using System.Numerics;
using System.Runtime.CompilerServices;
using Twinforge.Platform.Core;

namespace Twinforge.Platform.Physics;

/// <summary>
/// A physics body: the physics step moves its object by its velocity unless it is kinematic.
/// With gravity on, it falls and rests on the road at <see cref="FloorHeight"/>.
/// </summary>
public sealed class Body : Component
{
    public const float Gravity = -9.81f;

    public Vector3 Velocity { get; set; }

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; }

    /// <summary>Height of the object's origin when it rests on the road.</summary>
    public float FloorHeight { get; set; }

    protected internal override void OnCreate() => Engine.Physics.Register(this);

    protected internal override void OnDestroyed() => Engine.Physics.Unregister(this);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Integrate(float dt)
    {
        if (IsKinematic || !IsActiveAndEnabled)
        {
            return;
        }

        var v = Velocity;
        if (UseGravity)
        {
            v.Y += Gravity * dt;
        }

        var p = Transform.Position + (v * dt);
        if (UseGravity && p.Y < FloorHeight)
        {
            p.Y = FloorHeight;
            if (v.Y < 0f)
            {
                v.Y = 0f;
            }
        }

        Velocity = v;
        Transform.Position = p;
    }
}
