using System.Numerics;
using Twinforge.Desktop.Rendering;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using EngineMaterial = Twinforge.Platform.Looks.Material;

namespace Twinforge.Desktop.Tests.Rendering;

/// <summary>Still objects are grouped by what they show, so one draw carries every copy.</summary>
public sealed class MeshBatchesTests
{
    [Fact]
    public void Copies_of_one_look_share_a_group_and_other_looks_or_shapes_do_not()
    {
        var red = new EngineMaterial("Red", new Color(1f, 0f, 0f));
        var batches = new MeshBatches();

        batches.Add(Shape.Box, red, Matrix4x4.Identity);
        batches.Add(Shape.Box, red.Clone(), Matrix4x4.CreateTranslation(1f, 0f, 0f));
        batches.Add(Shape.Sphere, red, Matrix4x4.Identity);
        batches.Add(Shape.Box, new EngineMaterial("Red", new Color(1f, 0f, 0f)) { Pattern = "stripes" }, Matrix4x4.Identity);
        batches.Add(Shape.Box, new EngineMaterial("Red", new Color(1f, 0f, 0f)) { TextureOffset = new Vector2(0f, 0.5f) }, Matrix4x4.Identity);

        Assert.Equal(4, batches.Count);
        Assert.Equal(2, batches[0].Count);
        Assert.Equal(1f, batches[0].Poses[1].M41);
    }

    [Fact]
    public void A_new_frame_starts_empty()
    {
        var batches = new MeshBatches();
        var look = new EngineMaterial("A", Color.White);
        for (int i = 0; i < 40; i++)
        {
            batches.Add(Shape.Box, look, Matrix4x4.Identity);
        }

        batches.Clear();
        batches.Add(Shape.Box, look, Matrix4x4.Identity);

        Assert.Equal(1, batches.Count);
        Assert.Equal(1, batches[0].Count);
    }
}
