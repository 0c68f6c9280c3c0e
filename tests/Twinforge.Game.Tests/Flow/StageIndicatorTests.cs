/*
 * Checks the row of stage markers that StageUIManager builds from a template and repaints as
 * stages pass. Row boots a game, sets the stage count, and gives the row a template, two pictures
 * and a known position. Each test must then call StartStageUIManager before it advances or
 * finishes the row. Pictures turns the markers into a list of names, one per marker in order, for
 * comparison.
 */
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Screens;
using Twinforge.Game.Tests.Support;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Flow;

public class StageIndicatorTests
{
    private const string Current = "stage_current";
    private const string Completed = "stage_completed";
    /// <summary>
    /// Reported for a marker whose Image has no picture, as for a stage not yet reached.
    /// </summary>
    private const string None = "none";
    /// <summary>
    /// Away from zero, so the tests show that markers are placed relative to the template's own
    /// position.
    /// </summary>
    private static readonly Vector2 TemplateAt = new(10f, -40f);
    private static readonly Vector2 RowAt = new(200f, 300f);

    [Fact]
    public void Three_stages_make_three_labelled_markers_30_apart_with_the_row_shifted_left_by_30()
    {
        var (row, _) = Row(3);

        row.StartStageUIManager();

        Assert.Equal(["1", "2", "3"], row.stageInds.Select(m => m.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text));
        // The markers stand at x = 10, 40 and 70.
        Assert.Equal([TemplateAt.X, TemplateAt.X + 30f, TemplateAt.X + 60f], row.stageInds.Select(m => m.GetComponent<UiRect>()!.AnchoredPosition.X));
        Assert.All(row.stageInds, m => Assert.Equal(TemplateAt.Y, m.GetComponent<UiRect>()!.AnchoredPosition.Y));
        Assert.All(row.stageInds, m => Assert.Same(row.Transform, m.Transform.Parent));
        // Three markers span 60 from first to last, and the row moves left by half of that to stay
        // centred. A single marker has no span, so the next test expects no shift.
        Assert.Equal(RowAt - new Vector2(30f, 0f), row.GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Equal([Current, None, None], Pictures(row));
    }

    [Fact]
    public void One_stage_makes_one_current_marker_without_a_shift_and_finish_completes_it()
    {
        var (row, _) = Row(1);

        row.StartStageUIManager();
        Assert.Equal(RowAt, row.GetComponent<UiRect>()!.AnchoredPosition);
        Assert.Equal([Current], Pictures(row));

        row.Finish();
        Assert.Equal([Completed], Pictures(row));
    }

    [Fact]
    public void The_game_manager_advances_the_row_stage_by_stage_and_completes_the_last_on_the_win()
    {
        var (row, game) = Row(3);
        row.StartStageUIManager();

        // Goes through the game manager, which has to pass each step on to the row. Two calls
        // reach the third stage, and the third call wins and completes the last marker.
        game.NextStage();
        game.NextStage();
        Assert.Equal([Completed, Completed, Current], Pictures(row));
        Assert.NotEqual(GameManager.STATE.Win, game.state);

        game.NextStage();
        Assert.Equal([Completed, Completed, Completed], Pictures(row));
        Assert.Equal(GameManager.STATE.Win, game.state);
    }

    [Fact]
    public void A_row_advanced_past_its_last_marker_or_built_without_stages_does_nothing()
    {
        var (row, _) = Row(2);
        row.StartStageUIManager();
        // The only step this two-stage row can take. The two calls after it must change nothing,
        // so StageNumber, counted from 0, stays at 1.
        row.NextStage();

        row.NextStage();
        row.NextStage();
        Assert.Equal([Completed, Current], Pictures(row));
        Assert.Equal(1, row.StageNumber);

        // A second boot with no stages: advancing and finishing must cope with an empty marker
        // list.
        var (empty, _) = Row(0);
        empty.StartStageUIManager();
        empty.NextStage();
        empty.Finish();
        Assert.Empty(empty.stageInds);
        Assert.Equal(RowAt, empty.GetComponent<UiRect>()!.AnchoredPosition);
    }

    private static (StageUIManager Row, EX_GameManager Game) Row(int stages)
    {
        var t = TestGame.Boot().Started();
        // Set before the test calls StartStageUIManager, which makes one marker per stage.
        t.Game.stageCount = stages;
        var marker = new Template("StageIndicator", root =>
        {
            root.AddComponent(new UiRect { AnchoredPosition = TemplateAt, Size = new Vector2(26f, 26f) });
            root.AddComponent<Image>();
            // The label sits on a child of the marker, which is why the label check reads
            // GetChild(0).
            var text = t.Engine.CreateObject("Text", root.Transform);
            text.AddComponent<Label>();
        });
        var row = Singleton<StageUIManager>.Instance;
        // The scene builds the row as a widget under the progress bar; these cases place it themselves.
        var rect = row.GetComponent<UiRect>() ?? row.SceneObject.AddComponent(new UiRect());
        // Set before the row is started, so that the shift can be measured from a known point.
        rect.AnchoredPosition = RowAt;
        row.stageIndicatorPrefab = marker;
        row.currentSprite = Current;
        row.completedSprite = Completed;
        return (row, t.Game);
    }

    private static string[] Pictures(StageUIManager row) => [.. row.stageInds.Select(m => m.GetComponent<Image>()!.Picture ?? None)];
}
