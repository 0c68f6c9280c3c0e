using Twinforge.Platform.Core;
using Twinforge.Platform.Tweens;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Player;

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

        var gain = TakeGainText(CanvasP.Transform.GetChild(0));
        var label = gain.Label;
        if (label is null)
        {
            return;
        }

        label.Text = text;
        label.Color = triple ? TripleGainColor : _gainColor;
        label.TweenFade(0f, GainTextFade).Delay(GainTextHold).OnComplete(gain.Done);
    }

    // A row of keys smashed in one go shows this many gains at once; made hidden with the
    // character, so the first row of the run makes no objects either.
    private const int PrewarmedGainTexts = 6;

    private void PrewarmGainTexts()
    {
        if (StatCanvasText is null || CanvasP is null || CanvasP.Transform.ChildCount == 0)
        {
            return;
        }

        var parent = CanvasP.Transform.GetChild(0);
        for (int i = _idleGains.Count; i < PrewarmedGainTexts; i++)
        {
            var gain = MakeGainText(parent);
            gain.SceneObject.SetActive(false);
            _idleGains.Add(gain);
        }
    }

    // Faded gains wait here hidden; a fresh copy is made only when none is free.
    private readonly List<GainText> _idleGains = [];
    private Color _gainColor = Color.White;

    private GainText TakeGainText(Transform parent)
    {
        for (int i = _idleGains.Count - 1; i >= 0; i--)
        {
            var idle = _idleGains[i];
            _idleGains.RemoveAt(i);
            if (idle.IsAlive() && !idle.SceneObject.IsDestroying && idle.Transform.Parent == parent)
            {
                // Last under the parent again, drawn over older gains as a new copy would be.
                idle.Transform.SetParent(null, keepWorldPose: false);
                idle.Transform.SetParent(parent, keepWorldPose: false);
                idle.SceneObject.SetActive(true);
                return idle;
            }
        }

        return MakeGainText(parent);
    }

    private GainText MakeGainText(Transform parent)
    {
        var copy = Engine.Instantiate(StatCanvasText!, parent);
        var gain = copy.GetComponent<GainText>() ?? copy.AddComponent<GainText>();
        gain.Idle = _idleGains;
        if (gain.Label is not null)
        {
            _gainColor = gain.Label.Color;
        }

        return gain;
    }

    /// <summary>Holds a floating text, fades it out, then destroys its object.</summary>
    public static void FadeAndDestroy(Label label, float hold, float fade)
    {
        var obj = label.SceneObject;
        label.TweenFade(0f, fade).Delay(hold).OnComplete(obj.Destroy);
    }
}
