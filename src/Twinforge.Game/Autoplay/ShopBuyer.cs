using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// The bot in the shop: picks the cheapest affordable upgrade from the prices and the balance on
/// screen, or only the card of one upgrade when told so. A press that leaves the balance as it
/// was is not tried again in this scene.
/// </summary>
internal sealed class ShopBuyer(string? onlyUpgrade = null)
{
    private readonly List<Button> _buttons = [];
    private readonly List<Label> _labels = [];
    private readonly HashSet<Button> _refused = [];

    /// <summary>The press awaiting its effect, and the balance text before it.</summary>
    private Button? _pressed;
    private string _balanceBefore = string.Empty;

    public int Purchases { get; private set; }

    public void Reset()
    {
        _refused.Clear();
        _pressed = null;
        Purchases = 0;
    }

    /// <summary>Judges the last press by the balance now shown.</summary>
    public void Settle(string balanceText)
    {
        if (_pressed is null)
        {
            return;
        }

        if (balanceText == _balanceBefore)
        {
            _refused.Add(_pressed);
        }
        else
        {
            Purchases++;
        }

        _pressed = null;
    }

    /// <summary>The buy button to press next, or null when nothing on show is affordable.</summary>
    public Button? Choose(SceneObject panel, Button? start, float balance)
    {
        _buttons.Clear();
        panel.GetComponentsInChildren(_buttons);
        Button? best = null;
        float bestPrice = float.MaxValue;
        foreach (var button in _buttons)
        {
            if (ReferenceEquals(button, start) || _refused.Contains(button) || !button.IsActiveAndEnabled || !button.Interactable)
            {
                continue;
            }

            // The cards are named by their upgrade's ID.
            if (onlyUpgrade is not null && button.SceneObject.Parent?.Name != onlyUpgrade)
            {
                continue;
            }

            if (PriceOf(button, out float price) && price <= balance && price < bestPrice)
            {
                best = button;
                bestPrice = price;
            }
        }

        return best;
    }

    public void Pressed(Button button, string balanceText)
    {
        _pressed = button;
        _balanceBefore = balanceText;
    }

    // The price is the label of the button's row that reads as a plain amount ("Lv 2" does not).
    private bool PriceOf(Button button, out float price)
    {
        price = 0f;
        var row = button.SceneObject.Parent ?? button.SceneObject;
        _labels.Clear();
        row.GetComponentsInChildren(_labels);
        foreach (var label in _labels)
        {
            if (label.SceneObject.ActiveInHierarchy && ShownNumber.TryParse(label.Text, out price))
            {
                return true;
            }
        }

        return false;
    }
}
