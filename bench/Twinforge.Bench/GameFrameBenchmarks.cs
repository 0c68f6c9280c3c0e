using System.Numerics;
using BenchmarkDotNet.Attributes;
using Twinforge.Game.Flow;
using Twinforge.Game.Player;
using Twinforge.Game.Runtime;
using Twinforge.Game.Setup;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Settings;

namespace Twinforge.Bench;

/// <summary>
/// One whole frame of the game during a run on the first level, in hammer and in gun mode: the
/// cost a player's machine pays 60 times a second, and what it allocates (target 0 B).
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmarks
{
    private const float Step = 1f / 60f;

    private Engine _engine = null!;
    private PlayerController _player = null!;

    [Params(false, true)]
    public bool Gun { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var input = new ScriptedInput();
        _engine = new Engine(new EngineOptions
        {
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            Store = new MemorySettingsStore(),
            Input = input,
            // The run is put into gun mode by the developer swap key.
            DeveloperMode = true,
        });
        TwinforgeGame.Boot(_engine);
        _engine.RunFrames(2);
        input.Click(new Vector2(540f, 960f));
        _engine.RunFrames(2);
        if (Gun)
        {
            input.Tap(Key.Space);
        }

        _player = Singleton<EX_GameManager>.Instance.player!;

        // Let every pooled bullet, impact and effect go out once before measuring.
        float z = _player.Transform.Position.Z;
        for (int i = 0; i < 600; i++)
        {
            Frame();
        }

        var state = Singleton<EX_GameManager>.Instance.state;
        var expected = Gun ? GameManager.STATE.Gun : GameManager.STATE.Hammer;
        if (state != expected || _player.Transform.Position.Z == z)
        {
            throw new InvalidOperationException($"The run did not get going: state {state}, z {_player.Transform.Position.Z}.");
        }
    }

    [Benchmark]
    public void Frame()
    {
        _engine.Frame(Step);

        // Keep the run going on the same stretch of road instead of reaching the end.
        var p = _player.Transform.Position;
        if (p.Z > 90f)
        {
            _player.Transform.Position = new Vector3(p.X, p.Y, 10f);
        }
    }
}
