using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;

namespace Twinforge.Bench;

/// <summary>Counts contacts so the benchmark pays for delivering them, as the game does.</summary>
internal sealed class ContactCounter : Component
{
    public int Enters;

    public int Stays;

    public int Leaves;

    protected internal override void OnTriggerEnter(Collider other) => Enters++;

    protected internal override void OnTriggerStay(Collider other) => Stays++;

    protected internal override void OnTriggerLeave(Collider other) => Leaves++;
}
