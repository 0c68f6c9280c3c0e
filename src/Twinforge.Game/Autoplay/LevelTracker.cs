using System.Runtime.CompilerServices;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Save;
using Twinforge.Game.Track.FinishWalls;
using Twinforge.Platform.Core;
using Twinforge.Platform.Settings;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// Watches scene loads from the outside and sums each one up as a <see cref="LevelResult"/>:
/// it samples the run after every frame, since a requested reload takes effect at the end of the
/// frame and the old scene is gone when the frame returns. It only reads.
/// </summary>
public sealed class LevelTracker
{
    private readonly Engine _engine;
    private readonly List<string> _upgradeIds = [];
    private readonly List<FinWall> _walls = [];
    private int[] _levelsAtStart = [];
    private int _wallsBroken;
    private int _endCounter;
    private float _gunDps;
    private float _hammerDamage;

    private int _sceneLoad = -1;
    private long _n;
    private string _layout = string.Empty;
    private int _frames;
    private bool _started;
    private float _seconds;
    private float _balanceAtStart;
    private long _upgradesAtLoad;
    private long _upgradesAtStart;
    private GameManager.STATE _state;
    private float _runMoney;
    private float _balance;
    private float _highScoreZ;
    private int _gunModel;
    private int _hammerModel;

    private EX_GameManager? _game;
    private EX_CurrencyManager? _money;
    private PlayerStatManager? _stats;

    /// <summary>Starts on the scene the engine holds now (the game already booted).</summary>
    public LevelTracker(Engine engine)
    {
        _engine = engine;
        Begin();
    }

    /// <summary>The level being played now.</summary>
    public long CurrentN => _n;

    /// <summary>Call after every engine frame; returns the result of a scene load that has just ended.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public LevelResult? AfterFrame()
    {
        if (_engine.SceneLoadCount != _sceneLoad)
        {
            var done = Result();
            Begin();
            return done;
        }

        _frames++;
        Sample();
        return null;
    }

    /// <summary>The scene load in play so far, for a session that stops before it ends.</summary>
    public LevelResult Result() => new(
        _n,
        _layout,
        _state switch
        {
            GameManager.STATE.Win => LevelResult.Win,
            GameManager.STATE.Lose => LevelResult.Lose,
            _ => LevelResult.Unfinished,
        },
        _seconds,
        _frames,
        _runMoney,
        _started ? _balance - _balanceAtStart : 0f,
        _balance,
        _highScoreZ,
        _gunModel,
        _hammerModel,
        (_started ? _upgradesAtStart : UpgradeLevels()) - _upgradesAtLoad)
    {
        WallsBroken = _wallsBroken,
        EndCounter = _endCounter,
        GunDps = _gunDps,
        HammerDamage = _hammerDamage,
        UpgradeLevels = _started ? _levelsAtStart : LevelsById(),
    };

    private void Begin()
    {
        _sceneLoad = _engine.SceneLoadCount;
        _frames = 0;
        _started = false;
        _seconds = 0f;
        _wallsBroken = 0;
        _gunDps = 0f;
        _hammerDamage = 0f;
        _walls.Clear();
        _game = _engine.FindFirstActive<EX_GameManager>();
        _money = _engine.FindFirstActive<EX_CurrencyManager>();
        _stats = _engine.FindFirstActive<PlayerStatManager>();
        var levels = _engine.FindFirstActive<EX_LevelManager>();
        // In 64 bits: the level shown for a counter at the largest int is one past it.
        _n = (levels?.currentLevelNumber ?? 0) + 1L;
        string name = levels?.levels.Count > 0 ? levels.levels[0].LevelPrefab?.Name ?? string.Empty : string.Empty;
        _layout = name.StartsWith(EX_LevelManager.LevelAssetPrefix, StringComparison.Ordinal) ? name[EX_LevelManager.LevelAssetPrefix.Length..] : name;
        _upgradeIds.Clear();
        var shop = _engine.FindFirstActive<EX_IncrementalManager>();
        if (shop is not null)
        {
            foreach (var inc in shop.IncrementalList)
            {
                _upgradeIds.Add(inc.ID);
            }
        }

        _upgradesAtLoad = UpgradeLevels();
        Sample();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Sample()
    {
        var store = _engine.Store;
        var state = _game is not null ? _game.state : GameManager.STATE.Pause;
        bool running = state is GameManager.STATE.Hammer or GameManager.STATE.Gun;
        if (running && !_started)
        {
            _started = true;
            _balanceAtStart = Balance(store);
            _upgradesAtStart = UpgradeLevels();
            _levelsAtStart = LevelsById();

            // The finish road is laid before the run starts.
            _engine.FindAll(_walls);
        }

        if (running)
        {
            _seconds += _engine.Clock.DeltaTime;
        }

        if (_started)
        {
            int broken = 0;
            foreach (var wall in _walls)
            {
                if (!wall.IsDestroyed && wall.WallHealth <= 0f)
                {
                    broken++;
                }
            }

            _wallsBroken = broken;
        }

        _state = state;
        _runMoney = _money is not null ? _money.InGameMoney : 0f;
        _balance = Balance(store);
        _highScoreZ = store.GetFloat(SaveKeys.HighScoreZ, SaveKeys.HighScoreZDefault);
        _endCounter = store.GetInt(SaveKeys.EndCounter, SaveKeys.EndCounterDefault);
        if (_stats is not null)
        {
            var figures = _stats.Figures(running);
            _gunModel = figures.GunYearIndex;
            _hammerModel = figures.HammerYearIndex;
            if (running)
            {
                _gunDps = MathF.Max(_gunDps, figures.BulletDamage * figures.BulletRate);
                _hammerDamage = MathF.Max(_hammerDamage, figures.HammerDamage);
            }
        }
    }

    private int[] LevelsById()
    {
        var levels = new int[_upgradeIds.Count];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = _engine.Store.GetInt(SaveKeys.IncLevel(_upgradeIds[i]), SaveKeys.IncLevelDefault);
        }

        return levels;
    }

    // As the game plays it: a saved balance that is no amount of money counts as 0.
    private static float Balance(ISettingsStore store)
    {
        float saved = store.GetFloat(SaveKeys.Currency, SaveKeys.CurrencyDefault);
        return SavedNumbers.IsBalance(saved) ? saved : 0f;
    }

    // As the shop counts them: a negative saved level is no level, and the sum is taken in 64 bits.
    private long UpgradeLevels()
    {
        long sum = 0;
        foreach (string id in _upgradeIds)
        {
            sum += Math.Max(_engine.Store.GetInt(SaveKeys.IncLevel(id), SaveKeys.IncLevelDefault), 0);
        }

        return sum;
    }
}
