/*
 * Tests rendering helpers that give their answer without a window, so plain values go in and come
 * out. The cases cover sphere culling, mirrored matrices, the sideways swell from blend weights,
 * names turned into weapon years or icons, the font search and the depth given to world labels.
 * Only the blend shape tests need scene objects, which Attached builds, and only the font test
 * touches the disk.
 */
using System.Numerics;
using Raylib_cs;
using Twinforge.Desktop.Rendering;
using Twinforge.Game.Track;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Desktop.Tests.Rendering;

/// <summary>The renderer's pure pieces: culling, the mirror of whole matrices, bulges, weapon years, icon names.</summary>
public sealed class SceneMathTests
{
    /// <summary>
    /// Looks along +Z from the origin. Taking 60 as the vertical angle, the view at z = 10 reaches
    /// 10 * tan(30) = 5.77 up and 5.77 * 9 / 16 = 3.25 sideways. The sphere at x = 3.4 therefore
    /// has its centre outside, but its radius of 0.5 reaches back in. The one at z = -10 with
    /// radius 12 is kept for the same reason: it extends past the viewer.
    /// </summary>
    private static readonly ViewVolume View = new(Vector3.Zero, Vector3.UnitZ, new Vector3(0f, 1f, 0f), 60f, 9f / 16f, 0.1f, 300f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, -10f, 12f, true)]
    [InlineData(0f, 0f, 400f, 10f, false)]
    [InlineData(20f, 0f, 10f, 1f, false)]
    [InlineData(-20f, 0f, 10f, 1f, false)]
    [InlineData(0f, 12f, 10f, 1f, false)]
    [InlineData(3.4f, 0f, 10f, 0.5f, true)]
    public void The_view_keeps_what_may_be_seen(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, View.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Mirroring_a_whole_matrix_matches_mirroring_its_pose()
    {
        var q = MathX.Euler(20f, 45f, 10f);
        var p = new Vector3(1f, 2f, 3f);
        var s = new Vector3(2f, 0.5f, 3f);

        // Builds the engine's matrix first and mirrors it whole, where Pose takes the position,
        // rotation and scale directly. Both routes must move a point alike.
        var viaMatrix = Mirror.World(Mirror.EngineMatrix(p, q, s));
        var viaPose = Mirror.Pose(p, q, s);

        var v = new Vector3(0.3f, -0.7f, 1.1f);
        var a = Raymath.Vector3Transform(v, viaMatrix);
        var b = Raymath.Vector3Transform(v, viaPose);
        Assert.True(Vector3.Distance(a, b) < 1e-4f, $"{a} vs {b}");
    }

    /// <summary>
    /// 50 and 0.5 both expect half the swell, so a weight may come as a percentage or as a
    /// fraction. NaN and negative weights count as 0, and 500 is held to the full swell.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(100f, 1f + BlendShapes.SidewaysSwell)]
    [InlineData(50f, 1f + (BlendShapes.SidewaysSwell / 2f))]
    [InlineData(0.5f, 1f + (BlendShapes.SidewaysSwell / 2f))]
    [InlineData(float.NaN, 1f)]
    [InlineData(-20f, 1f)]
    [InlineData(500f, 1f + BlendShapes.SidewaysSwell)]
    public void A_blend_weight_swells_the_shape_sideways(float weight, float expectedWidth)
    {
        var r = Attached();
        r.SetBlendShapeWeight(0, weight);

        var scale = BlendShapes.Bulge(r, Vector3.One);

        Assert.Equal(expectedWidth, scale.X, 4);
        // The height may shrink as the width grows, but must not grow with it.
        Assert.True(scale.Y <= 1f);
    }

    [Fact]
    public void A_shape_without_blend_shapes_keeps_its_scale()
    {
        // No weight was set on this renderer, so the scale comes back unchanged.
        Assert.Equal(new Vector3(2f, 3f, 4f), BlendShapes.Bulge(Attached(), new Vector3(2f, 3f, 4f)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shape_whose_weight_the_game_turns_into_scale_is_not_swollen_again(bool onHolder)
    {
        var r = Attached();
        r.SetBlendShapeWeight(0, 100f);
        // The component that already drives the scale may sit on the renderer's own object or on
        // its parent, and both places have to be noticed.
        var driver = onHolder ? r.SceneObject.Parent! : r.SceneObject;
        driver.AddComponent(new Twinforge.Game.Track.BlendShapeLook { Source = r, RestScale = Vector3.One, FullScale = Vector3.One });

        // At weight 100 the width would otherwise be 1 + SidewaysSwell, so getting One back proves
        // the swell was left out.
        Assert.Equal(Vector3.One, BlendShapes.Bulge(r, Vector3.One));
    }

    /// <summary>
    /// Makes a new engine for each call, so no state passes between tests. The box gets a parent
    /// because one case above puts its component there.
    /// </summary>
    private static MeshRenderer Attached()
    {
        var engine = new Engine();
        var holder = engine.CreateObject("Holder");
        var obj = engine.CreateObject("Box", holder.Transform);
        return obj.AddComponent(new MeshRenderer());
    }

    /// <summary>
    /// -1 means no match: another prefix, a missing underscore, a null name, or a number below
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("Hammer_0", "Hammer_", 0)]
    [InlineData("Hammer_7", "Hammer_", 7)]
    [InlineData("Gun_5", "Gun_", 5)]
    [InlineData("Gun_5", "Hammer_", -1)]
    [InlineData("Hammers", "Hammer_", -1)]
    [InlineData("Hammer_-1", "Hammer_", -1)]
    [InlineData(null, "Gun_", -1)]
    public void Weapon_models_are_told_by_name(string? name, string prefix, int year)
    {
        Assert.Equal(year, WeaponDecor.YearOf(name, prefix));
    }

    /// <summary>
    /// Case, underscores, hyphens and spaces don't matter to the match. Unknown, empty, null and
    /// overlong names all give None instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("HapticOn", IconPainter.Icon.HapticOn)]
    [InlineData("haptic_off", IconPainter.Icon.HapticOff)]
    [InlineData("Sound-Off", IconPainter.Icon.SoundOff)]
    [InlineData("Money", IconPainter.Icon.Coin)]
    [InlineData("GunDamage", IconPainter.Icon.GunDamage)]
    [InlineData("stage_current", IconPainter.Icon.StageCurrent)]
    [InlineData("StageDone", IconPainter.Icon.StageDone)]
    [InlineData("Hammer Damage", IconPainter.Icon.HammerDamage)]
    [InlineData("HammerSize", IconPainter.Icon.HammerSize)]
    [InlineData("INCOME", IconPainter.Icon.Income)]
    [InlineData("Star", IconPainter.Icon.None)]
    [InlineData("", IconPainter.Icon.None)]
    [InlineData(null, IconPainter.Icon.None)]
    [InlineData("a_very_long_picture_name_that_is_not_an_icon_at_all", IconPainter.Icon.None)]
    public void Picture_names_pick_an_icon(string? name, IconPainter.Icon icon)
    {
        Assert.Equal(icon, IconPainter.Parse(name));
    }

    [Fact]
    public void A_font_is_found_by_name_in_nested_folders_in_the_order_asked()
    {
        // A new GUID in the name keeps concurrent runs out of each other's folder.
        string root = Path.Combine(Path.GetTempPath(), "twinforge-fonts-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "truetype", "dejavu"));
            File.WriteAllText(Path.Combine(root, "truetype", "dejavu", "B.ttf"), "x");
            File.WriteAllText(Path.Combine(root, "C.ttf"), "x");

            // A.ttf is absent, so the search goes on to B.ttf, which wins over C.ttf by its place
            // in the list although C.ttf lies nearer the root. The folder that doesn't exist must
            // not make the search throw.
            Assert.Equal(Path.Combine(root, "truetype", "dejavu", "B.ttf"), FontLocator.FirstExisting(["A.ttf", "B.ttf", "C.ttf"], [root, Path.Combine(root, "missing")]));
            Assert.Null(FontLocator.FirstExisting(["A.ttf"], [root]));
        }
        finally
        {
            // Runs even when an assertion throws, so a failed test leaves no folder behind.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void World_labels_take_the_depth_the_3d_pass_writes_nearer_in_front()
    {
        // The near plane maps to 0 and the far plane to 1. Distances outside that range, such as
        // -3 or infinity, are held to the nearer end.
        Assert.Equal(0f, CanvasRenderer.WindowDepth(SceneRenderer.NearPlane), 4);
        Assert.Equal(1f, CanvasRenderer.WindowDepth(SceneRenderer.FarPlane), 4);
        Assert.True(CanvasRenderer.WindowDepth(5f) < CanvasRenderer.WindowDepth(6f));
        Assert.Equal(0f, CanvasRenderer.WindowDepth(-3f), 4);
        Assert.Equal(1f, CanvasRenderer.WindowDepth(float.PositiveInfinity), 4);
    }
}
