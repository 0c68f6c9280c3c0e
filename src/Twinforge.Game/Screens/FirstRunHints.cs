using System.Runtime.CompilerServices;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Track.StatKeys;
using Twinforge.Game.Track.SwitchDoors;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Screens;

/// <summary>
/// One-line hints for a new player, low on the screen where they never cover the lane: how to
/// steer, on the start screen and into the first run; then, the first time each comes up ahead,
/// the hammer's side and the door swap. Each is shown once per saved game.
/// </summary>
public sealed class FirstRunHints : Component
{
    public const string SteerText = "HOLD AND DRAG TO STEER\nOR PRESS A / D OR THE ARROW KEYS";
    public const string HammerText = "THE HAMMER SMASHES KEYS ON YOUR RIGHT";
    public const string DoorText = "DOORS SWAP THE HAMMER AND THE GUN";

    public const string SteerSeenKey = "HintSteerSeen";
    public const string HammerSeenKey = "HintHammerSeen";
    public const string DoorSeenKey = "HintDoorSeen";

    /// <summary>A key or door this far ahead of the character counts as met.</summary>
    public const float Lookahead = 30f;

    public const float ShowTime = 3.5f;
    public const float FadeTime = 0.4f;

    public Label? Hint;
    public Image? Backing;

    private readonly List<ButtonBehaviour> _keys = [];
    private readonly List<SwitchDoor> _doors = [];
    private bool _gathered;
    private string? _next;
    private float _left;

    protected override void OnStart()
    {
        Hide();
        if (Engine.Store.GetInt(SteerSeenKey, 0) == 0)
        {
            Show(SteerText, float.PositiveInfinity);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnFrame()
    {
        var game = Singleton<EX_GameManager>.Instance;
        bool running = game.state is GameManager.STATE.Hammer or GameManager.STATE.Gun;
        if (running && !_gathered)
        {
            Gather();
        }

        if (running)
        {
            Watch(game);
        }

        // A hint held back behind another is only worth showing while it still fits the run.
        if (_next is not null && (game.state != GameManager.STATE.Hammer || !running) && ReferenceEquals(_next, HammerText))
        {
            _next = null;
        }

        if (Hint is null || !Showing)
        {
            return;
        }

        _left -= Engine.Clock.DeltaTime;
        Fade(MathX.Clamp01(_left / FadeTime));
        if (_left <= 0f)
        {
            Hide();
            if (_next is not null)
            {
                Show(_next, ShowTime);
                _next = null;
            }
        }
    }

    private void Gather()
    {
        _gathered = true;
        Engine.FindAll(_keys);
        Engine.FindAll(_doors);

        // The steering hint stays up on the start screen and lingers a moment into the first run.
        if (Hint is not null && ReferenceEquals(Hint.Text, SteerText) && Showing)
        {
            _left = ShowTime;
            Engine.Store.SetInt(SteerSeenKey, 1);
        }
    }

    private void Watch(EX_GameManager game)
    {
        var player = game.player;
        if (player is null)
        {
            return;
        }

        float z = player.Transform.Position.Z;
        if (game.state == GameManager.STATE.Hammer && Unseen(HammerSeenKey) && AnyKeyAhead(z))
        {
            Offer(HammerSeenKey, HammerText);
        }

        if (Unseen(DoorSeenKey) && AnyDoorAhead(z))
        {
            Offer(DoorSeenKey, DoorText);
        }
    }

    private bool Unseen(string key) => Engine.Store.GetInt(key, 0) == 0;

    private void Offer(string key, string text)
    {
        Engine.Store.SetInt(key, 1);
        if (Showing)
        {
            _next = text;
        }
        else
        {
            Show(text, ShowTime);
        }
    }

    private bool AnyKeyAhead(float z)
    {
        for (int i = 0; i < _keys.Count; i++)
        {
            var key = _keys[i];
            if (!key.Pressed && Ahead(key.Transform.Position.Z, z))
            {
                return true;
            }
        }

        return false;
    }

    private bool AnyDoorAhead(float z)
    {
        for (int i = 0; i < _doors.Count; i++)
        {
            if (Ahead(_doors[i].Transform.Position.Z, z))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Ahead(float at, float z) => at > z && at - z < Lookahead;

    private bool Showing => Backing is not null && Backing.SceneObject.ActiveSelf;

    private void Show(string text, float seconds)
    {
        if (Hint is null || Backing is null)
        {
            return;
        }

        Hint.Text = text;
        _left = seconds;
        Backing.SceneObject.SetActive(true);
        Fade(1f);
    }

    private void Fade(float f)
    {
        if (Hint is not null)
        {
            Hint.Alpha = f;
        }

        if (Backing is not null)
        {
            Backing.Color = Backing.Color.WithAlpha(BackingAlpha * f);
        }
    }

    private void Hide() => Backing?.SceneObject.SetActive(false);

    private const float BackingAlpha = 0.55f;
}
