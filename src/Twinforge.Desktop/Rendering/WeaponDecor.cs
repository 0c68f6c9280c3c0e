using System.Numerics;
using Raylib_cs;
using Twinforge.Game.Setup;
using Twinforge.Platform.Looks;
using EngineColor = Twinforge.Platform.Core.Color;
using EngineMaterial = Twinforge.Platform.Looks.Material;

namespace Twinforge.Desktop.Rendering;

/// <summary>
/// Fittings that make each year's weapon grander than the last, drawn onto the models the
/// character carries ("Hammer_N" with its "Head", "Gun_N" with its "Barrel"): caps, bands,
/// spikes and a gem for hammers; a muzzle brake, scope, rails, an under-barrel and glowing coils
/// for guns; and the trail behind each bullet. Each piece is placed on the part's own box, so it
/// follows the part and its motion. The pieces join the frame's batches like any other object.
/// </summary>
internal sealed class WeaponDecor(ShapeMeshes meshes)
{

    private static readonly EngineMaterial Metal = new("DecorMetal", new EngineColor(0.66f, 0.68f, 0.74f));
    private static readonly EngineMaterial Dark = new("DecorDark", new EngineColor(0.16f, 0.16f, 0.2f));
    private static readonly EngineMaterial Gold = new("DecorGold", new EngineColor(1f, 0.78f, 0.18f));
    private static readonly EngineMaterial Glow = new("DecorGlow", new EngineColor(0.35f, 1f, 0.95f)) { Unlit = true };
    private static readonly EngineMaterial Trail = new("DecorTrail", new EngineColor(1f, 0.95f, 0.7f)) { Unlit = true };
    private static readonly EngineMaterial Ruby = new("DecorRuby", new EngineColor(1f, 0.2f, 0.45f)) { Unlit = true };

    private MeshBatches _batches = null!;
    private bool _fog;
    private float _pixelsPerUnit;

    /// <summary>The year of a weapon model from its name, or -1 when the object is none.</summary>
    public static int YearOf(string? name, string prefix) =>
        name is not null && name.StartsWith(prefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(prefix.Length), out int year) && year >= 0 ? year : -1;

    /// <summary>Whether the renderer may be a weapon's main part, which gets fittings drawn with it.</summary>
    public static bool MayDecorate(MeshRenderer r) => r.SceneObject.Name is SceneNames.HammerHead or SceneNames.GunBarrel or SceneNames.BulletModel;

    /// <summary>Adds the fittings to the batches when the renderer is a weapon's main part.</summary>
    /// <param name="fog">Whether the part may reach into the fog.</param>
    /// <param name="pixelsPerUnit">Pixels on screen per world unit where the part is.</param>
    public void Consider(MeshRenderer r, Matrix4x4 world, MeshBatches batches, bool fog, float pixelsPerUnit)
    {
        var parent = r.SceneObject.Parent;
        if (parent is null)
        {
            return;
        }

        _batches = batches;
        _fog = fog;
        _pixelsPerUnit = pixelsPerUnit;
        var scale = r.Transform.LossyScale;
        string name = r.SceneObject.Name;
        if (name == SceneNames.HammerHead)
        {
            int year = YearOf(parent.Name, SceneNames.HammerPrefix);
            if (year > 0)
            {
                Hammer(year, Unscaled(world, scale), Vector3.Abs(scale) / 2f);
            }
        }
        else if (name == SceneNames.BulletModel && parent.Name.StartsWith(SceneNames.Bullet, StringComparison.Ordinal))
        {
            // A bullet streaks: a pale trail behind it.
            Piece(Shape.Sphere, Trail, world, new Vector3(0f, 0f, -0.9f), new Vector3(0.55f, 0.55f, 1.8f), 0f);
        }
        else if (name == SceneNames.GunBarrel)
        {
            int year = YearOf(parent.Name, SceneNames.GunPrefix);
            if (year > 0)
            {
                Gun(year, Unscaled(world, scale), Vector3.Abs(scale) / 2f);
            }
        }
    }

    private static Matrix4x4 Unscaled(Matrix4x4 world, Vector3 scale) =>
        Matrix4x4.CreateScale(1f / MathF.Abs(scale.X), 1f / MathF.Abs(scale.Y), 1f / MathF.Abs(scale.Z)) * world;

    private void Hammer(int year, Matrix4x4 frame, Vector3 h)
    {
        var trim = year >= 3 ? Gold : Dark;
        Piece(Shape.Box, trim, frame, new Vector3(h.X + 0.02f, 0f, 0f), new Vector3(0.07f, h.Y * 2.2f, h.Z * 2.2f), 0f);
        Piece(Shape.Box, trim, frame, new Vector3(-h.X - 0.02f, 0f, 0f), new Vector3(0.07f, h.Y * 2.2f, h.Z * 2.2f), 0f);
        if (year >= 2)
        {
            Piece(Shape.Box, year >= 4 ? Gold : Metal, frame, Vector3.Zero, new Vector3(0.1f, h.Y * 2.15f, h.Z * 2.15f), 0f);
        }

        var spike = year >= 6 ? Gold : Metal;
        float spikeSize = 0.16f + (0.02f * year);
        if (year >= 3)
        {
            Piece(Shape.Cone, spike, frame, new Vector3(0f, h.Y + (spikeSize * 0.5f), 0f), new Vector3(spikeSize * 0.7f, spikeSize, spikeSize * 0.7f), 0f);
        }

        if (year >= 4)
        {
            // Points out of both striking faces.
            Piece(Shape.Cone, spike, frame, new Vector3(h.X + 0.06f + (spikeSize * 0.5f), 0f, 0f), new Vector3(spikeSize * 0.8f, spikeSize, spikeSize * 0.8f), -MathF.PI / 2f);
            Piece(Shape.Cone, spike, frame, new Vector3(-h.X - 0.06f - (spikeSize * 0.5f), 0f, 0f), new Vector3(spikeSize * 0.8f, spikeSize, spikeSize * 0.8f), MathF.PI / 2f);
        }

        if (year >= 5)
        {
            float gem = 0.14f + (0.03f * (year - 5));
            var look = year >= 7 ? Ruby : Glow;
            Piece(Shape.Sphere, look, frame, new Vector3(0f, 0f, -h.Z - 0.01f), new Vector3(gem, gem, gem * 0.6f), 0f);
            Piece(Shape.Sphere, look, frame, new Vector3(0f, 0f, h.Z + 0.01f), new Vector3(gem, gem, gem * 0.6f), 0f);
        }

        if (year >= 6)
        {
            Piece(Shape.Cone, spike, frame, new Vector3(h.X * 0.6f, h.Y + (spikeSize * 0.4f), 0f), new Vector3(spikeSize * 0.55f, spikeSize * 0.8f, spikeSize * 0.55f), 0f);
            Piece(Shape.Cone, spike, frame, new Vector3(-h.X * 0.6f, h.Y + (spikeSize * 0.4f), 0f), new Vector3(spikeSize * 0.55f, spikeSize * 0.8f, spikeSize * 0.55f), 0f);
        }

        if (year >= 7)
        {
            // A glowing crown ring over the head.
            Piece(Shape.Cylinder, Glow, frame, new Vector3(0f, h.Y + 0.05f, 0f), new Vector3(h.X * 1.4f, 0.04f, h.Z * 2.4f), 0f);
        }
    }

    private void Gun(int year, Matrix4x4 frame, Vector3 b)
    {
        Piece(Shape.Box, Dark, frame, new Vector3(0f, 0f, b.Z + 0.04f), new Vector3(b.X * 2.5f, b.Y * 2.5f, 0.09f), 0f);
        if (year >= 2)
        {
            var scope = Matrix4x4.CreateRotationX(MathF.PI / 2f);
            PieceRotated(Shape.Cylinder, Dark, frame, new Vector3(0f, b.Y + 0.07f, -b.Z * 0.2f), new Vector3(0.1f, b.Z * 0.9f, 0.1f), scope);
            Piece(Shape.Sphere, Glow, frame, new Vector3(0f, b.Y + 0.07f, (-b.Z * 0.2f) - (b.Z * 0.45f)), new Vector3(0.085f, 0.085f, 0.04f), 0f);
        }

        if (year >= 3)
        {
            Piece(Shape.Box, Gold, frame, new Vector3(b.X + 0.025f, 0f, 0f), new Vector3(0.05f, b.Y * 1.1f, b.Z * 1.7f), 0f);
            Piece(Shape.Box, Gold, frame, new Vector3(-b.X - 0.025f, 0f, 0f), new Vector3(0.05f, b.Y * 1.1f, b.Z * 1.7f), 0f);
        }

        if (year >= 4)
        {
            Piece(Shape.Box, Metal, frame, new Vector3(0f, -b.Y * 1.45f, b.Z * 0.1f), new Vector3(b.X * 1.3f, b.Y * 0.8f, b.Z * 1.7f), 0f);
        }

        if (year >= 5)
        {
            var ring = Matrix4x4.CreateRotationX(MathF.PI / 2f);
            for (int i = -1; i <= 1; i++)
            {
                PieceRotated(Shape.Cylinder, Glow, frame, new Vector3(0f, 0f, i * b.Z * 0.5f), new Vector3(b.X * 2.6f, 0.06f, b.Y * 2.6f), ring);
            }
        }
    }

    // A piece turned about the frame's Z axis by roll radians.
    private void Piece(Shape shape, EngineMaterial look, Matrix4x4 frame, Vector3 offset, Vector3 size, float roll) =>
        PieceRotated(shape, look, frame, offset, size, roll == 0f ? Matrix4x4.Identity : Matrix4x4.CreateRotationZ(roll));

    private void PieceRotated(Shape shape, EngineMaterial look, Matrix4x4 frame, Vector3 offset, Vector3 size, Matrix4x4 turn)
    {
        var world = Matrix4x4.CreateScale(size) * turn * Matrix4x4.CreateTranslation(offset) * frame;
        float across = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        bool coarse = meshes.Coarse(shape, 0.5f * across * _pixelsPerUnit);
        _batches.Add(shape, look, Raymath.MatrixMultiply(meshes.Base(shape), Mirror.World(world)), fog: _fog, coarse: coarse);
    }
}
