using Twinforge.Game.Progression;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Autoplay;

/// <summary>
/// The bot in the shop: picks the cheapest affordable upgrade from the game's own prices and
/// balance, never from label text, whose digits and separators follow the player's culture, or
/// only the card of one upgrade when told so. A press that leaves the balance as it was is not
/// tried again in this scene.
/// </summary>
internal sealed class ShopBuyer(string? onlyUpgrade = null)
{
    private readonly HashSet<Button> _refused = [];

    /// <summary>The press awaiting its effect, and the balance before it.</summary>
    private Button? _pressed;
    private float _balanceBefore;

    public int Purchases { get; private set; }

    public void Reset()
    {
        _refused.Clear();
        _pressed = null;
        Purchases = 0;
    }

    /// <summary>Judges the last press by the balance now.</summary>
    public void Settle(float balance)
    {
        if (_pressed is null)
        {
            return;
        }

        if (balance == _balanceBefore)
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
    public Button? Choose(EX_IncrementalManager shop, float balance)
    {
        Button? best = null;
        float bestPrice = float.MaxValue;
        foreach (var upgrade in shop.IncrementalList)
        {
            var button = upgrade.EnabledBtn?.GetComponent<Button>();
            if (button is null || _refused.Contains(button) || !button.IsActiveAndEnabled || !button.Interactable)
            {
                continue;
            }

            if (onlyUpgrade is not null && upgrade.ID != onlyUpgrade)
            {
                continue;
            }

            if (upgrade.currentCost <= balance && upgrade.currentCost < bestPrice)
            {
                best = button;
                bestPrice = upgrade.currentCost;
            }
        }

        return best;
    }

    public void Pressed(Button button, float balance)
    {
        _pressed = button;
        _balanceBefore = balance;
    }
}
