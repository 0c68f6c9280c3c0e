/*
 * Follows the design parameters from configuration to DPManager by two routes: a full boot with
 * the shipped scene.json, and CreateManager on a small hand-written section.
 */
using Twinforge.Game.Config;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Tests.Support;

namespace Twinforge.Game.Tests.Config;

/// <summary>scene.json's design parameters reach the game's manager; a field left out keeps its default.</summary>
public sealed class DesignParametersTests
{
    [Fact]
    public void The_shipped_values_reach_the_manager_of_a_booted_game()
    {
        var config = SceneConfig.Load(TestGame.ContentRoot).DesignParameters;
        TestGame.Boot().Started();

        // The manager is reached through a static singleton, so the game has to be booted and
        // started before it is read.
        var dp = Singleton<DPManager>.Instance;
        Assert.Equal((config.GateEarnMultiplier, config.GateMaxEarn), (dp.GateEarnMultiplier, dp.GateMaxEarn));
        Assert.Equal(config.LevelEndWallHealths, dp.LevelEndWallHealths);
        Assert.StartsWith("1,2,3,4,5,6,7,8,9,10,1,", dp.Levels, StringComparison.Ordinal);
        Assert.Equal(90, dp.Levels.Split(',').Length);
    }

    [Fact]
    public void Left_out_fields_keep_the_construction_defaults()
    {
        // Default serializer options match names case-sensitively, hence the capitals here where
        // scene.json has lower-case first letters.
        var section = System.Text.Json.JsonSerializer.Deserialize<DesignParametersConfig>("""{ "GateMaxEarn": 50, "Levels": "1,1" }""")!;

        var dp = section.CreateManager();
        // Expected defaults come from a new manager, so changing a default does not break this
        // test.
        var fresh = new DPManager();
        Assert.Equal((50f, "1,1"), (dp.GateMaxEarn, dp.Levels));
        Assert.Equal((fresh.GateEarnMultiplier, fresh.BaseDamage, fresh.LevelEndWallHealths, fresh.FinishWallDistance), (dp.GateEarnMultiplier, dp.BaseDamage, dp.LevelEndWallHealths, dp.FinishWallDistance));
    }
}
