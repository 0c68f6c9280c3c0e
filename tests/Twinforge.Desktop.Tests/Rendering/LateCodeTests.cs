using Twinforge.Desktop.Rendering;

namespace Twinforge.Desktop.Tests.Rendering;

public sealed class LateCodeTests
{
    [Fact]
    public void The_first_frames_warm_up_runs_with_no_window_open()
    {
        // It runs while the window is still opening: a call that needs the window's context would
        // crash the process here, where there is none.
        LateCode.CompileFirstFrame();
    }

    [Fact]
    public void See_through_copies_and_world_labels_are_ordered_far_to_near()
    {
        float[] depths = [3f, 40f, 0.5f, 12f, 12f];
        var panes = depths.Select(d => new SceneRenderer.SeeThrough(null!, d)).ToList();
        var labels = depths.Select(d => new CanvasRenderer.WorldCanvas(null!, d)).ToList();

        panes.Sort(SceneRenderer.FarFirst);
        labels.Sort(CanvasRenderer.FarFirst);

        float[] farFirst = [40f, 12f, 12f, 3f, 0.5f];
        Assert.Equal(farFirst, panes.Select(p => p.Depth));
        Assert.Equal(farFirst, labels.Select(l => l.Depth));
    }
}
