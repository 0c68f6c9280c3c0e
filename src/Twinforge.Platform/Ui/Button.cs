using Twinforge.Platform.Core;

namespace Twinforge.Platform.Ui;

/// <summary>A clickable rectangle; its handlers run in the input phase of the frame it is pressed.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _handlers = [];

    public bool Interactable { get; set; } = true;

    public void AddListener(Action handler) => _handlers.Add(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    protected internal override void OnCreate() => Engine.Ui.Register(this);

    protected internal override void OnDestroyed() => Engine.Ui.Unregister(this);

    /// <summary>Runs the handlers as a press would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        for (int i = 0; i < _handlers.Count; i++)
        {
            _handlers[i]();
        }
    }
}
