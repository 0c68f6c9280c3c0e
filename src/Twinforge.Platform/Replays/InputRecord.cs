/*
 * Packs one frame of input into a flat value that can be stored, and unpacks it again. Of reads a
 * live InputFrame and gathers its held keys into two 64-bit masks; FillIn writes the same state
 * back into a frame that the caller owns. DeltaTime has no place in InputFrame, so whoever plays a
 * record back must take it from the record itself.
 */
using System.Numerics;
using Twinforge.Platform.Input;

namespace Twinforge.Platform.Replays;

/// <summary>One frame of input as a source gave it, with the frame's real length in seconds.</summary>
public readonly record struct InputRecord(
    float DeltaTime,
    bool TouchPresent,
    bool PointerHeld,
    Vector2 TouchPosition,
    Vector2 TouchDelta,
    Vector2 PointerPosition,
    int ScreenWidth,
    int ScreenHeight,
    ulong KeysLow,
    ulong KeysHigh)
{
    public static InputRecord Of(InputFrame frame, float deltaTime)
    {
        ulong low = 0;
        ulong high = 0;
        for (int k = 0; k < InputFrame.KeyCount; k++)
        {
            if (frame.IsKeyHeld((Key)k))
            {
                // Key k is bit k of the low mask, or bit k - 64 of the high one: key 70 is bit 6
                // of KeysHigh. Two masks have room for key numbers 0 to 127.
                if (k < 64)
                {
                    low |= 1UL << k;
                }
                else
                {
                    high |= 1UL << (k - 64);
                }
            }
        }

        return new InputRecord(deltaTime, frame.TouchPresent, frame.PointerHeld, frame.TouchPosition, frame.TouchDelta, frame.PointerPosition, frame.ScreenWidth, frame.ScreenHeight, low, high);
    }

    public void FillIn(InputFrame frame)
    {
        // The loop only sets held keys, so keys left over from the frame's previous use must be
        // cleared first.
        frame.ClearKeys();
        for (int k = 0; k < InputFrame.KeyCount; k++)
        {
            ulong bits = k < 64 ? KeysLow : KeysHigh;
            if ((bits & (1UL << (k % 64))) != 0)
            {
                frame.SetKey((Key)k, true);
            }
        }

        frame.TouchPresent = TouchPresent;
        frame.PointerHeld = PointerHeld;
        frame.TouchPosition = TouchPosition;
        frame.TouchDelta = TouchDelta;
        frame.PointerPosition = PointerPosition;
        frame.ScreenWidth = ScreenWidth;
        frame.ScreenHeight = ScreenHeight;
    }
}
