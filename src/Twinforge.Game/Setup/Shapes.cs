/*
 * Creates a child object, sets its position and scale relative to the parent and attaches a
 * renderer that refers to the caller's material, so shapes placed with one material share it.
 */
using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;

namespace Twinforge.Game.Setup;

/// <summary>Places plain drawn shapes for level scenery.</summary>
public static class Shapes
{
    public static SceneObject Place(SceneObject parent, string name, Shape shape, Vector3 localPosition, Vector3 localScale, Material material)
    {
        var o = parent.Engine.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalScale = localScale;
        o.AddComponent(new MeshRenderer { Shape = shape, SharedMaterial = material });
        return o;
    }
}
