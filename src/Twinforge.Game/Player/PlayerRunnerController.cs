using System.Globalization;
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Player;

/// <summary>
/// A runner that turns instead of sliding: while the pointer is held, horizontal drag turns it
/// about the vertical axis and it walks along its facing. It acts only in the state Play, so the
/// shipped scene, which passes through Play for an instant, keeps the normal character.
/// </summary>
public sealed class PlayerRunnerController : Component
{
    public const string RunningParameter = "Running";
    public const float DragTurnScale = -1000f;
    public const float CenteringRate = 0.05f;

    public bool autoCentering;
    public bool keepWalking;
    public float sensitivity;
    public float speed;
    public float rotateClamp;
    public float xPosClamp;
    public bool holding;
    public Vector3 pos1;
    public Vector3 pos2;
    public Body? rb;
    public Animator? anim;
    public bool initWalk;

    protected override void OnStart()
    {
        rb = GetComponent<Body>();
        anim = GetComponent<Animator>();
    }

    protected override void OnFrame()
    {
        var game = Singleton<EX_GameManager>.Instance;
        if (game.state != GameManager.STATE.Play)
        {
            return;
        }

        var input = Engine.Input;
        if (input.GetPointerButtonDown())
        {
            var p = game.GetMousePosition();
            pos1 = new Vector3(p.X, p.Y, 0f);
            initWalk = true;
            anim?.SetBool(RunningParameter, true);
            holding = true;
        }

        if (input.GetPointerButton() && holding)
        {
            Steer(game);
        }
        else
        {
            Coast();
        }

        var position = Transform.Position;
        Transform.Position = new Vector3(Math.Clamp(position.X, -xPosClamp, xPosClamp), position.Y, position.Z);

        if (input.GetPointerButtonUp())
        {
            holding = false;
            if (!keepWalking)
            {
                SetVelocity(Vector3.Zero);
                anim?.SetBool(RunningParameter, false);
            }
        }
    }

    // Dragging to the right turns to the right.
    private void Steer(EX_GameManager game)
    {
        var p = game.GetMousePosition();
        pos2 = new Vector3(p.X, p.Y, 0f);
        float q = pos1.X;
        pos1 = pos2;

        var euler = Transform.EulerAngles;
        float yaw = GameManager<EX_GameManager>.ClampAngle(euler.Y + ((q - p.X) * sensitivity * Engine.Clock.DeltaTime * DragTurnScale), -rotateClamp, rotateClamp);
        Transform.EulerAngles = new Vector3(euler.X, yaw, euler.Z);
        if (rb is not null)
        {
            Engine.Log.Info("Runner velocity " + rb.Velocity.ToString(null, CultureInfo.InvariantCulture));
        }

        SetVelocity(Transform.Forward * speed);
    }

    private void Coast()
    {
        if (autoCentering)
        {
            var euler = Transform.EulerAngles;

            // The shortest signed turn back to straight ahead; 5% of it closes each frame.
            float d = MathX.Wrap360(-euler.Y);
            if (d > 180f)
            {
                d -= 360f;
            }

            Transform.EulerAngles = new Vector3(euler.X, euler.Y + (d * CenteringRate), euler.Z);
        }

        if (keepWalking && initWalk)
        {
            SetVelocity(Transform.Forward * speed);
        }
    }

    private void SetVelocity(Vector3 velocity)
    {
        if (rb is not null)
        {
            rb.Velocity = velocity;
        }
    }
}
