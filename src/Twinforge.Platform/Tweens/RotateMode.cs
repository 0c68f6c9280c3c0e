namespace Twinforge.Platform.Tweens;

public enum RotateMode
{
    /// <summary>To an absolute rotation by the shortest path.</summary>
    Fast,

    /// <summary>To absolute Euler angles, turning through every degree between (can pass 360).</summary>
    FastBeyond360,

    /// <summary>By Euler angles added about the world axes.</summary>
    WorldAxisAdd,

    /// <summary>By Euler angles added about the object's own axes.</summary>
    LocalAxisAdd,
}
