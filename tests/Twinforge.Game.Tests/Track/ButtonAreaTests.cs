/*
 * Checks how a ButtonArea lays out, replaces and clears its rows. Area builds one with an empty
 * row template, so the rows carry nothing but their placement, and the tests then call
 * CreateButtons or ClearButtons directly.
 */
using Twinforge.Game.Tests.Player;
using Twinforge.Game.Track.KeyAreas;
using Twinforge.Platform.Content;

namespace Twinforge.Game.Tests.Track;

public sealed class ButtonAreaTests
{
    private static ButtonArea Area(PlayerScene scene, int length) =>
        scene.Engine.CreateObject("ButtonArea").AddComponent(new ButtonArea
        {
            Length = length,
            ButtonLinePrefab = new Template("ButtonLine", _ => { }),
        });

    [Theory]
    [InlineData(-3, new float[0])]
    [InlineData(0, new float[0])]
    [InlineData(1, new float[0])]
    [InlineData(2, new[] { 1.25f })]
    [InlineData(4, new[] { 1.25f, 2.5f, 3.75f })]
    public void Length_minus_one_rows_are_laid_out_1_25_apart_half_a_unit_up(int length, float[] zs)
    {
        // Length 4 gives rows at 1.25, 2.5 and 3.75; lengths of 1 or less, negatives included,
        // give none. Multiples of 1.25 are exact in a float, so no tolerance is needed.
        var scene = PlayerScene.Started();
        var area = Area(scene, length);

        area.CreateButtons();

        Assert.Equal(zs, area.ButtonLines.Select(l => l.Transform.LocalPosition.Z).ToArray());
        Assert.All(area.ButtonLines, l => Assert.Equal((0f, 0.5f), (l.Transform.LocalPosition.X, l.Transform.LocalPosition.Y)));
        Assert.All(area.ButtonLines, l => Assert.Same(area.SceneObject, l.Parent));
    }

    [Fact]
    public void Creating_again_removes_the_earlier_rows_first()
    {
        var scene = PlayerScene.Started();
        var area = Area(scene, 4);
        area.CreateButtons();
        // ToList takes a snapshot, so the earlier rows can still be checked once the area's own
        // list has changed.
        var first = area.ButtonLines.ToList();

        area.Length = 3;
        area.CreateButtons();
        // A frame passes before destruction and the child count are checked, so removal may
        // complete during that frame.
        scene.Engine.RunFrames(1);

        Assert.Equal(2, area.ButtonLines.Count);
        Assert.All(first, l => Assert.True(l.IsDestroyed));
        Assert.Equal(2, area.SceneObject.Transform.ChildCount);
    }

    [Fact]
    public void Clearing_removes_every_row()
    {
        var scene = PlayerScene.Started();
        var area = Area(scene, 5);
        area.CreateButtons();

        area.ClearButtons();
        scene.Engine.RunFrames(1);

        Assert.Empty(area.ButtonLines);
        Assert.Equal(0, area.SceneObject.Transform.ChildCount);
    }
}
