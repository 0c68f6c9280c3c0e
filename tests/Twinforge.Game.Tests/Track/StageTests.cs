/*
 * Boots the whole game and plays a level to its end, comparing the stage row with the progress of
 * the run. The row is reached through its singleton, so the game must be booted and started before
 * it is read.
 */
using System.Numerics;
using Twinforge.Game.Runtime;
using Twinforge.Game.Screens;
using Twinforge.Game.Setup;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Track;

/// <summary>A level with checkpoints is played in stages: the row shows them, each line finishes one, the win the last.</summary>
public sealed class StageTests
{
    [Fact]
    public void Two_lines_make_three_stages_that_turn_done_one_by_one_and_the_win_completes_the_row()
    {
        // The level is written into a temporary copy, before booting, so the shipped content stays
        // as it is.
        using var content = TempContent.CopyOfShipped();
        content.Write("Levels/Level_1.json", """
            { "elements": [
                { "kind": "road", "from": -10, "length": 62 },
                { "kind": "checkpoint", "z": 10 },
                { "kind": "checkpoint", "z": 22 },
                { "kind": "switchDoor", "z": 30, "type": "Gun" },
                { "kind": "levelEnd", "z": 50 }
            ] }
            """);
        var t = TestGame.Boot(contentRoot: content.Root).Started();
        var row = Singleton<StageUIManager>.Instance;
        // Reads the row anew on each call; a stage still to come has no picture and shows as
        // "none".
        string[] Pictures() => [.. row.stageInds.Select(m => m.GetComponent<Image>()!.Picture ?? "none")];

        // Two lines cut the road into 2 + 1 = 3 stages.
        Assert.Equal(3, t.Game.stageCount);
        Assert.Equal(["1", "2", "3"], row.stageInds.Select(m => m.GetComponentInChildren<Label>()!.Text));
        Assert.Equal([GameScene.StageCurrentPicture, "none", "none"], Pictures());

        t.Input.Click(new Vector2(540f, 960f));
        // 24 lies just beyond the second line at 22.
        while (t.Game.player!.Transform.Position.Z < 24f)
        {
            t.Engine.RunFrames(1);
        }

        Assert.Equal([GameScene.StageDonePicture, GameScene.StageDonePicture, GameScene.StageCurrentPicture], Pictures());
        Assert.False(t.Game.AttemptWon);

        // The limit of 1800 frames, 30 s at 60 a second, turns a run that is not won into a failed
        // check and not an endless loop.
        for (int f = 0; f < 60 * 30 && !t.Game.AttemptWon; f++)
        {
            t.Engine.RunFrames(1);
        }

        t.Engine.RunFrames(1);
        Assert.True(t.Game.AttemptWon);
        Assert.All(Pictures(), p => Assert.Equal(GameScene.StageDonePicture, p));
    }

    [Fact]
    public void A_level_without_lines_shows_no_row()
    {
        TestGame.Boot().Started();

        Assert.Empty(Singleton<StageUIManager>.Instance.stageInds);
    }
}
