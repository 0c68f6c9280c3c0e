using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Player;
using Twinforge.Game.Runtime;
using Twinforge.Game.Setup;
using Twinforge.Platform.Core;
using Twinforge.Platform.Input;
using Twinforge.Platform.Settings;

namespace Twinforge.Bench.Dense;

/// <summary>
/// The game booted on a generated layout: <see cref="StartRun"/> reloads the scene, starts the
/// run in the chosen weapon and puts the character in the middle of the sections.
/// </summary>
public sealed class DenseRun
{
    public const float Step = 1f / 60f;

    private readonly ScriptedInput _input = new();

    public DenseRun(string contentRoot, int sections)
    {
        Sections = sections;
        Engine = new Engine(new EngineOptions
        {
            ContentRoot = contentRoot,
            Store = new MemorySettingsStore(),
            Input = _input,
            // The run is put into gun mode by the developer swap key.
            DeveloperMode = true,
        });
        TwinforgeGame.Boot(Engine);
        Engine.RunFrames(1);
    }

    public Engine Engine { get; }

    public int Sections { get; }

    public PlayerController Player => Singleton<EX_GameManager>.Instance.player!;

    public GameManager.STATE State => Singleton<EX_GameManager>.Instance.state;

    /// <summary>Reload to the first frame drawn: what a replay or the next level costs.</summary>
    public void Reload()
    {
        Engine.LoadSceneNow(TwinforgeGame.GameSceneIndex);
        Engine.Frame(Step);
    }

    /// <summary>A fresh scene, the run started in that weapon and under way for <paramref name="warmSeconds"/> at mid-level.</summary>
    public void StartRun(bool gun, float warmSeconds)
    {
        Reload();
        _input.Click(new Vector2(540f, 960f));
        Engine.RunFrames(2);
        if (gun)
        {
            _input.Tap(Key.Space);
            Engine.RunFrames(1);
        }

        var p = Player.Transform.Position;
        Player.Transform.Position = new Vector3(p.X, p.Y, DenseLayout.MidZ(Sections));
        Engine.RunSeconds(warmSeconds);
        Expect(gun);
    }

    public void Expect(bool gun)
    {
        var expected = gun ? GameManager.STATE.Gun : GameManager.STATE.Hammer;
        if (State != expected)
        {
            throw new InvalidOperationException($"The run is in state {State}, not {expected}, at z {Player.Transform.Position.Z}.");
        }
    }
}
