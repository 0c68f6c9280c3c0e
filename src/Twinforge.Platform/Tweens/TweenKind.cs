/*
 * Selects what Tweens captures at the start and writes at each step.
 */
namespace Twinforge.Platform.Tweens;

internal enum TweenKind
{
    Delay,
    Move,
    LocalMove,
    Jump,
    LocalJump,
    Rotate,
    LocalRotate,
    Scale,
    ShakePosition,
    ShakeRotation,
    LabelAlpha,
    ImageFill,
    ImageAlpha,
    Float,
}
