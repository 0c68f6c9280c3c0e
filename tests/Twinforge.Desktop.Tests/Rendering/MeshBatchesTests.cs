/*
 * Adds copies of shapes to a MeshBatches and reads back how they were grouped. Each batch has a
 * Key, which tells one draw from another, and Instances, which hold what differs between the
 * copies in that draw: pose, colour, style and texture placement. The tests pin which differences
 * may share a batch and which must split it, then how batches behave when a frame is cleared or
 * cut down to its last batch.
 */
using System.Numerics;
using Twinforge.Desktop.Rendering;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using EngineMaterial = Twinforge.Platform.Looks.Material;

namespace Twinforge.Desktop.Tests.Rendering;

/// <summary>Objects are grouped by the draw they need, so one draw carries every copy of a shape.</summary>
public sealed class MeshBatchesTests
{
    [Fact]
    public void Copies_of_one_shape_share_a_draw_whatever_their_colour_and_carry_their_own_look()
    {
        var batches = new MeshBatches();

        batches.Add(Shape.Box, new EngineMaterial("Red", new Color(1f, 0f, 0f)), Matrix4x4.Identity);
        batches.Add(Shape.Box, new EngineMaterial("Blue", new Color(0f, 0f, 1f)) { Unlit = true }, Matrix4x4.CreateTranslation(1f, 0f, 0f));
        batches.Add(Shape.Sphere, new EngineMaterial("Red", new Color(1f, 0f, 0f)), Matrix4x4.Identity);

        Assert.Equal(2, batches.Count);
        var boxes = batches[0].Instances;
        Assert.Equal(2, boxes.Length);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), boxes[0].Color);
        Assert.Equal(new Vector4(0f, 0f, 1f, 1f), boxes[1].Color);
        // Style.Y carries the Unlit flag, so a lit and an unlit copy can share the draw.
        Assert.Equal(1f, boxes[1].Style.Y);

        // The shader reads the pose column by column: the translation lands in the last column.
        Assert.Equal(1f, boxes[1].Pose.M14);
    }

    /// <summary>
    /// Each row differs from a plain white box in one respect: the pattern, the inverted flag or
    /// the fog flag. The first column is the reason, shown when the row fails.
    /// </summary>
    public static TheoryData<string, EngineMaterial, bool, bool> SeparateDraws => new()
    {
        { "a pattern needs the pattern variant", new EngineMaterial("Arrows", Color.White) { Pattern = "arrows-back" }, false, true },
        { "a mirrored copy turns its faces inside out", new EngineMaterial("Plain", Color.White), true, true },
        { "a copy wholly short of the fog needs none", new EngineMaterial("Plain", Color.White), false, false },
    };

    [Theory]
    [MemberData(nameof(SeparateDraws))]
    public void A_copy_that_needs_another_draw_gets_its_own_batch(string why, EngineMaterial look, bool inverted, bool fog)
    {
        var batches = new MeshBatches();
        // Leaves inverted and fog at their defaults. The row that passes fog as false can split
        // off only because the default is true.
        batches.Add(Shape.Box, new EngineMaterial("Plain", Color.White), Matrix4x4.Identity);

        batches.Add(Shape.Box, look, Matrix4x4.Identity, inverted, fog);

        Assert.True(batches.Count == 2, why);
    }

    [Fact]
    public void Texture_placement_and_pattern_travel_with_the_copy()
    {
        var batches = new MeshBatches();
        var look = new EngineMaterial("Arrows", Color.White) { Pattern = "arrows", TextureScale = new Vector2(2f, 3f), TextureOffset = new Vector2(0f, 0.5f) };

        batches.Add(Shape.Plane, look, Matrix4x4.Identity);

        var copy = batches[0].Instances[0];
        // Scale is packed in the first two components and offset in the last two.
        Assert.Equal(new Vector4(2f, 3f, 0f, 0.5f), copy.Uv);
        // The pattern's index is kept twice, as a float in the copy and in the batch's key, and
        // the two have to agree.
        Assert.Equal(SurfacePatterns.IndexOf("arrows"), (int)copy.Style.X);
        Assert.Equal(SurfacePatterns.IndexOf("arrows"), batches[0].Key.Pattern);
    }

    [Fact]
    public void A_new_frame_starts_empty_and_draws_in_the_order_copies_came()
    {
        var batches = new MeshBatches();
        var look = new EngineMaterial("A", Color.White);
        // Forty boxes go in first, so a count that survived Clear would show as 41 instead of 1
        // below.
        for (int i = 0; i < 40; i++)
        {
            batches.Add(Shape.Box, look, Matrix4x4.Identity);
        }

        batches.Clear();
        batches.Add(Shape.Sphere, look, Matrix4x4.Identity);
        batches.Add(Shape.Box, look, Matrix4x4.Identity);

        Assert.Equal(2, batches.Count);
        // The sphere leads although the box had the first batch before Clear: the old order is
        // forgotten too.
        Assert.Equal(Shape.Sphere, batches[0].Key.Shape);
        Assert.Equal(1, batches[1].Count);
    }

    [Fact]
    public void Keeping_the_last_batch_drops_the_others_and_keeps_its_copies()
    {
        var batches = new MeshBatches();
        var look = new EngineMaterial("A", Color.White);
        batches.Add(Shape.Box, look, Matrix4x4.Identity);
        batches.Add(Shape.Sphere, look, Matrix4x4.Identity);

        batches.KeepLast();
        // The first box batch is gone, so this copy must open a new one behind the sphere, which
        // has moved to index 0.
        batches.Add(Shape.Box, look, Matrix4x4.Identity);

        Assert.Equal(2, batches.Count);
        Assert.Equal(Shape.Sphere, batches[0].Key.Shape);
        Assert.Equal(1, batches[0].Count);
        Assert.Equal(1, batches[1].Count);
    }
}
