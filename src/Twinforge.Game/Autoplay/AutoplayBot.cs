using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Twinforge.Game.Flow;
using Twinforge.Game.Player;
using Twinforge.Game.Progression;
using Twinforge.Game.Screens;
using Twinforge.Game.Setup;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// Plays the game through the touch input a person uses. In the shop it buys what it can afford,
/// cheapest first, then taps to start; during the run it keeps a finger down and drags towards
/// the best lane of what lies ahead, weighed by its target rules; on the level-complete panel it
/// presses next, on a revive offer revive, and after a loss replay. Its <see cref="Strategy"/>
/// can make it run straight, take the worst gates or leave the shop alone. It only reads the
/// scene, never writes to it.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    public const int ScreenWidth = 1080;
    public const int ScreenHeight = 1920;

    /// <summary>How far ahead along the track the bot looks.</summary>
    public const float LookAhead = 28f;

    private const int LaneCount = 13;

    // Frames to let a fresh scene settle before the first tap, and between taps, as a player would.
    private const int SettleFrames = 30;
    private const int TapGap = 8;

    // Targets are looked for again now and then: coins and bundles appear during the run.
    private const int ScanEvery = 15;

    // Between two scans nothing on the track comes nearer by more than this (a boosted run covers
    // a few units in a quarter second), and what is this far behind is out of play.
    private const float ScanMargin = 30f;
    private const float ScanBehind = 2f;

    private const float SteerGain = 5f;
    private const float MaxSideSpeed = 9f;

    private readonly Engine _engine;
    // Copied into an array: asked of every candidate at every scan, where a call through the list's interface shows.
    private readonly TargetRule[] _rules;
    // Indices into the candidates of what is within reach of the run until the next scan.
    private readonly List<int> _targets = new(256);
    private readonly List<Candidate> _candidates = new(1024);
    private int _examined;
    private int _candidatesLoad = -1;
    private int _lastExaminedId;
    // Lane sums and places, padded to whole groups of four so a target is added to all lanes at
    // once; the pad lanes are never read.
    private const int PaddedLanes = (LaneCount + 3) / 4 * 4;
    private readonly float[] _lanes = new float[PaddedLanes];
    private readonly float[] _laneX = new float[PaddedLanes];
    private readonly ShopBuyer _shop;
    private readonly List<Label> _labels = [];

    private int _sceneLoad = -1;
    private int _wait;
    private int _sinceScan;
    private bool _fingerDown;
    private Vector2 _finger;
    private bool _pointerWasDown;
    private int _lane = LaneCount / 2;

    private EX_GameManager? _game;
    private PlayerController? _player;
    private EX_UIManager? _ui;

    public AutoplayBot(Engine engine, IReadOnlyList<TargetRule>? rules = null, Strategy? strategy = null)
    {
        _engine = engine;
        Strategy = strategy ?? Strategy.Bot;
        _rules = [.. rules ?? TargetRules.For(Strategy.WorstGates)];
        _shop = new ShopBuyer(Strategy.OnlyUpgrade);
    }

    public Strategy Strategy { get; }

    /// <summary>Upgrades the bot has bought in the shop of the current scene.</summary>
    public int Purchases => _shop.Purchases;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Poll(InputFrame frame)
    {
        frame.ClearKeys();
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
        frame.TouchDelta = Vector2.Zero;
        if (_engine.SceneLoadCount != _sceneLoad)
        {
            NewScene();
        }

        bool down = false;
        Vector2 tap = default;
        var state = _game is not null ? _game.state : GameManager.STATE.Pause;
        if (_wait > 0)
        {
            _wait--;
        }

        switch (state)
        {
            case GameManager.STATE.Hammer or GameManager.STATE.Gun when ReviveOffered():
                down = _wait == 0 && PressOn(GameScene.ReviveText, out tap);
                break;
            case GameManager.STATE.Hammer or GameManager.STATE.Gun:
                if (Strategy.Steers)
                {
                    Steer(frame, state == GameManager.STATE.Gun);
                    return;
                }

                break;
            case GameManager.STATE.Pause when _wait == 0:
                down = Shop(out tap);
                break;
            case GameManager.STATE.Win when _wait == 0:
                down = PressOn(GameScene.NextLevelText, out tap);
                break;
            case GameManager.STATE.Lose when _wait == 0:
                down = PressOn(GameScene.ReplayText, out tap);
                break;
        }

        _fingerDown = false;
        Report(frame, down, tap);
    }

    private void NewScene()
    {
        _sceneLoad = _engine.SceneLoadCount;
        _wait = SettleFrames;
        _sinceScan = ScanEvery;
        _lane = LaneCount / 2;
        _fingerDown = false;
        _shop.Reset();
        _targets.Clear();
        _game = _engine.FindFirstActive<EX_GameManager>();
        _player = _game?.player;
        _ui = _engine.FindFirstActive<EX_UIManager>();
    }

    // A tap is a press in one frame; the frame after it the finger is up again.
    private void Report(InputFrame frame, bool down, Vector2 at)
    {
        if (down && _pointerWasDown)
        {
            down = false;
        }

        frame.PointerHeld = down;
        frame.TouchPresent = down;
        frame.PointerPosition = down ? at : frame.PointerPosition;
        frame.TouchPosition = frame.PointerPosition;
        _pointerWasDown = down;
        if (down)
        {
            _wait = TapGap;
        }
    }

    private bool Shop(out Vector2 tap)
    {
        tap = default;
        var shop = _engine.FindFirstActive<EX_IncrementalManager>();
        var money = _engine.FindFirstActive<EX_CurrencyManager>();
        float balance = money?.Money ?? 0f;
        _shop.Settle(balance);
        var panel = shop?.IncrementalButtons?.SceneObject;
        if (shop is null || panel is null || !panel.ActiveInHierarchy)
        {
            return false;
        }

        var start = ButtonCaptioned(panel, GameScene.StartHintText);
        if (Strategy.Buys && money is not null)
        {
            var buy = _shop.Choose(shop, balance);
            if (buy is not null && ScreenTap.TryFind(_engine, buy, ScreenWidth, ScreenHeight, out tap))
            {
                _shop.Pressed(buy, balance);
                return true;
            }
        }

        return start is not null && ScreenTap.TryFind(_engine, start, ScreenWidth, ScreenHeight, out tap);
    }

    // On an end panel: the button that moves on (a win's panel also offers a replay, which the bot leaves alone).
    private bool PressOn(string caption, out Vector2 tap)
    {
        tap = default;
        var canvas = _engine.FindFirstActive<EX_UIManager>()?.SceneObject;
        var button = canvas is null ? null : ButtonCaptioned(canvas, caption);
        return button is not null && ScreenTap.TryFind(_engine, button, ScreenWidth, ScreenHeight, out tap);
    }

    private bool ReviveOffered() => _ui?.revivePanel is { ActiveInHierarchy: true };

    // The shown button under root whose own label reads caption: the nearest button above the
    // label, not a panel that merely holds it.
    private Button? ButtonCaptioned(SceneObject root, string caption)
    {
        _labels.Clear();
        root.GetComponentsInChildren(_labels);
        foreach (var label in _labels)
        {
            if (!string.Equals(label.Text, caption, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            for (var t = label.Transform; t is not null; t = t.Parent)
            {
                var button = t.SceneObject.GetComponent<Button>();
                if (button is not null)
                {
                    if (button.IsActiveAndEnabled)
                    {
                        return button;
                    }

                    break;
                }
            }
        }

        return null;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Steer(InputFrame frame, bool gunMode)
    {
        if (_player is null)
        {
            return;
        }

        var p = _player.Transform.Position;
        if (++_sinceScan >= ScanEvery)
        {
            _sinceScan = 0;
            Scan(p.Z);
        }

        float half = MathF.Max(0.01f, _player.clampValue);
        float forward = _player.playerRb is { } body ? body.Velocity.Z : 0f;
        _lane = BestLane(gunMode, p.X, p.Z, half, MathF.Max(1f, forward));
        float targetX = -half + (2f * half * _lane / (LaneCount - 1));
        float wanted = Math.Clamp((targetX - p.X) * SteerGain, -MaxSideSpeed, MaxSideSpeed);

        // The character's sideways target speed is the drag in pixels times the sensitivity squared.
        float s = _player.currentSpeedSideways;
        float pixels = s > 0f ? wanted / (s * s) : 0f;
        if (!_fingerDown)
        {
            _fingerDown = true;
            _finger = new Vector2(ScreenWidth / 2f, ScreenHeight / 4f);
        }

        _finger = Vector2.Clamp(_finger + new Vector2(pixels, 0f), Vector2.Zero, new Vector2(ScreenWidth, ScreenHeight));
        frame.TouchPresent = true;
        frame.PointerHeld = true;
        frame.TouchPosition = _finger;
        frame.PointerPosition = _finger;
        frame.TouchDelta = new Vector2(pixels, 0f);
        _pointerWasDown = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Scan(float z)
    {
        // Only what can come within sight before the next scan is kept, so the per-frame lane
        // choice looks at a handful of things, not the whole level.
        float from = z - ScanBehind;
        float to = z + LookAhead + ScanMargin;
        UpdateCandidates();

        // Destroyed candidates leave the list in the same pass, the others keep their order and
        // where they were last seen.
        _targets.Clear();
        var candidates = CollectionsMarshal.AsSpan(_candidates);
        int kept = 0;
        for (int i = 0; i < candidates.Length; i++)
        {
            var obj = candidates[i].Obj;
            if (obj.IsDestroyed)
            {
                continue;
            }

            // A candidate holds references, so moving one costs the collector's bookkeeping: only
            // those after a destroyed one move.
            if (kept != i)
            {
                candidates[kept] = candidates[i];
            }

            ref var candidate = ref candidates[kept++];
            if (!obj.ActiveInHierarchy)
            {
                continue;
            }

            // Where it is costs less than asking every rule, and most of the level is out of reach.
            float at = obj.Transform.Position.Z;
            if (at < from || at > to)
            {
                continue;
            }

            // The trigger box as a lookup finds it now; kept with the target until the next scan.
            candidate.Box = TargetRule.Current(candidate.Box, obj);
            _targets.Add(kept - 1);
        }

        _candidates.RemoveRange(kept, _candidates.Count - kept);
    }

    // What a thing is (its name, tag and parts) is set in the call that builds it and stays so, so
    // each object is asked once which rule knows it, and that rule and the part it reads are kept;
    // a scan then looks only at those, in the scene's order.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateCandidates()
    {
        var objects = _engine.Objects;
        if (_candidatesLoad != _engine.SceneLoadCount)
        {
            _candidates.Clear();
            _examined = 0;
            _lastExaminedId = 0;
            _candidatesLoad = _engine.SceneLoadCount;
        }
        else if (_examined > objects.Count || (_examined > 0 && objects[_examined - 1].Id != _lastExaminedId))
        {
            // Destroyed objects left the list since: the ones asked already are those up to the last one asked.
            _examined = FirstAfter(objects, _lastExaminedId);
        }

        for (; _examined < objects.Count; _examined++)
        {
            var obj = objects[_examined];
            if (obj.IsDestroyed)
            {
                continue;
            }

            for (int r = 0; r < _rules.Length; r++)
            {
                var rule = _rules[r];
                if (rule.Matches(obj))
                {
                    _candidates.Add(new Candidate { Obj = obj, Rule = rule, Found = new Found { Part = rule.PartOf(obj) } });
                    break;
                }
            }
        }

        _lastExaminedId = _examined > 0 ? objects[_examined - 1].Id : 0;
    }

    // The engine's objects are in the order they were made, which is the order of their ids (they
    // only join at the end, and leave without the rest moving), so the place after a given id is
    // found by halving.
    internal static int FirstAfter(IReadOnlyList<SceneObject> objects, int id)
    {
        int lo = 0;
        int hi = objects.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (objects[mid].Id <= id)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    /// <summary>The objects the bot keeps an eye on with the rule that knows each, in the scene's order.</summary>
    internal List<(SceneObject Obj, TargetRule Rule)> Candidates() => [.. _candidates.Select(c => (c.Obj, c.Rule))];

    // The lane whose worth ahead is highest; staying put wins ties and near-ties.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int BestLane(bool gunMode, float x, float z, float half, float forward)
    {
        float dt = MathF.Max(_engine.Clock.DeltaTime, 1e-4f);
        Array.Clear(_lanes);
        float laneStep = 2f * half / (LaneCount - 1);
        for (int lane = 0; lane < PaddedLanes; lane++)
        {
            _laneX[lane] = -half + (lane * laneStep);
        }

        var targets = CollectionsMarshal.AsSpan(_targets);
        var candidates = CollectionsMarshal.AsSpan(_candidates);
        for (int i = 0; i < targets.Length; i++)
        {
            ref var target = ref candidates[targets[i]];
            var (obj, rule, box) = (target.Obj, target.Rule, target.Box);
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            {
                continue;
            }

            // A used-up element switches its trigger off.
            if (box is not null && !box.Enabled)
            {
                continue;
            }

            var at = obj.Transform.Position;
            float sideways = target.HasLast ? (at.X - target.LastX) / dt : 0f;
            target.HasLast = true;
            target.LastX = at.X;
            float ahead = at.Z - z;
            if (ahead < -0.5f || ahead > LookAhead || at.Y < -1f)
            {
                continue;
            }

            float value = rule.Value(obj, ref target.Found, new BotView(gunMode, x, z, ahead));
            if (value == 0f)
            {
                continue;
            }

            // Where a moving thing will be when the character gets there; something to avoid
            // counts over the whole way from here to there.
            float arrival = Math.Clamp(at.X + (sideways * MathF.Max(0f, ahead) / forward), -half - 2f, half + 2f);
            float from = value < 0f ? MathF.Min(at.X, arrival) : arrival;
            float to = value < 0f ? MathF.Max(at.X, arrival) : arrival;

            // Nearer things matter more; the body's own half width widens what it touches.
            float weight = value / (1f + (0.12f * MathF.Max(0f, ahead)));
            float reach = rule.HalfWidth(obj, TargetRule.Current(box, obj), ref target.Found) + CharacterHalfWidth + (value < 0f ? DangerMargin : 0f);
            AddToLanes(from, to, reach, weight);
        }

        int best = _lane;
        float bestScore = float.MinValue;
        for (int lane = 0; lane < LaneCount; lane++)
        {
            float score = _lanes[lane] - (0.02f * MathF.Abs(lane - _lane));
            if (score > bestScore)
            {
                best = lane;
                bestScore = score;
            }
        }

        return bestScore > _lanes[_lane] + Hysteresis ? best : _lane;
    }

    // Each lane within reach of [from, to] gains the weight, less the further it is off the middle
    // of the thing: four lanes at a time, each with the same single-precision steps one lane alone
    // would take, so the sums are those of a lane-by-lane loop to the bit.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddToLanes(float from, float to, float reach, float weight)
    {
        var fromV = Vector128.Create(from);
        var toV = Vector128.Create(to);
        var reachV = Vector128.Create(reach);
        var weightV = Vector128.Create(weight);
        var edge = Vector128.Create(0.3f);
        ref float lanes = ref MemoryMarshal.GetArrayDataReference(_lanes);
        ref float places = ref MemoryMarshal.GetArrayDataReference(_laneX);
        for (int lane = 0; lane < PaddedLanes; lane += 4)
        {
            var laneX = Vector128.LoadUnsafe(ref places, (nuint)lane);

            // Aim for the middle: the edges of a thing are where a swerve goes wrong.
            var off = Vector128.ConditionalSelect(
                Vector128.LessThan(laneX, fromV),
                fromV - laneX,
                Vector128.ConditionalSelect(Vector128.GreaterThan(laneX, toV), laneX - toV, Vector128<float>.Zero));
            var sum = Vector128.LoadUnsafe(ref lanes, (nuint)lane);
            var added = sum + (weightV * (Vector128<float>.One - (edge * off / reachV)));
            Vector128.ConditionalSelect(Vector128.LessThanOrEqual(off, reachV), added, sum).StoreUnsafe(ref lanes, (nuint)lane);
        }
    }

    // An object a rule knows, with what was found of it when first met, its trigger box as of the
    // last scan, and where it was in the last frame it was weighed (to see which way it moves).
    private struct Candidate
    {
        public SceneObject Obj;
        public TargetRule Rule;
        public Found Found;
        public Platform.Physics.Collider? Box;
        public bool HasLast;
        public float LastX;
    }

    private const float CharacterHalfWidth = 0.45f;
    private const float DangerMargin = 0.35f;
    private const float Hysteresis = 0.05f;
}
