using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Player;

/// <summary>
/// A floating gain text the character reuses: when its fade ends it hides and waits for the next
/// gain instead of being destroyed, so a row of stat keys smashed in a run makes no new objects.
/// </summary>
public sealed class GainText : Component
{
    private Action? _done;

    public Label? Label { get; private set; }

    internal List<GainText>? Idle { get; set; }

    /// <summary>Hides the text and hands it back; made once per copy so a fade allocates nothing.</summary>
    public Action Done => _done ??= Hide;

    protected override void OnCreate() => Label = SceneObject.GetComponent<Label>();

    private void Hide()
    {
        if (SceneObject.IsDestroyed || SceneObject.IsDestroying)
        {
            return;
        }

        SceneObject.SetActive(false);
        Idle?.Add(this);
    }
}
