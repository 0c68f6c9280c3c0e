using System.Runtime.CompilerServices;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Screens;

/// <summary>Scene glue: feeds the screens' progress bar with the character's way from its start to the level end.</summary>
public sealed class RunProgressBar : Component
{
    private float _startZ;

    protected override void OnStart()
    {
        var player = Singleton<EX_GameManager>.Instance.player;
        _startZ = player.IsAlive() ? player.Transform.Position.Z : 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnFrame()
    {
        var game = Singleton<EX_GameManager>.Instance;
        if (!game.player.IsAlive() || !game.levelEnd.IsAlive())
        {
            return;
        }

        Singleton<EX_UIManager>.Instance.UpdateProgressBar(game.player.Transform.Position.Z - _startZ, game.levelEnd.Transform.Position.Z - _startZ);
    }
}
