using Twinforge.Platform.Core;
using Twinforge.Platform.Tweens;
using Twinforge.Platform.Ui;

namespace Twinforge.Game;

/// <summary>The floating "+" texts of stat-key gains over the gun stat canvas.</summary>
public sealed partial class PlayerController
{
    public const float GainTextHold = 0.5f;
    public const float GainTextFade = 0.3f;

    /// <summary>About (0.784, 0.784, 0), a yellow.</summary>
    public static readonly Color TripleGainColor = new(200f / 255f, 200f / 255f, 0f, 1f);

    public void EarnButtonStat(string text, bool triple)
    {
        if (StatCanvasText is null || CanvasP is null || CanvasP.Transform.ChildCount == 0)
        {
            return;
        }

        var copy = Engine.Instantiate(StatCanvasText, CanvasP.Transform.GetChild(0));
        var label = copy.GetComponent<Label>();
        if (label is null)
        {
            return;
        }

        label.Text = text;
        if (triple)
        {
            label.Color = TripleGainColor;
        }

        FadeAndDestroy(label, GainTextHold, GainTextFade);
    }

    /// <summary>Holds a floating text, fades it out, then destroys its object.</summary>
    public static void FadeAndDestroy(Label label, float hold, float fade)
    {
        var obj = label.SceneObject;
        label.TweenFade(0f, fade).Delay(hold).OnComplete(obj.Destroy);
    }
}
