using System.Numerics;
using Twinforge.Platform.Tweens;
using Twinforge.Platform.Ui;

namespace Twinforge.Game;

/// <summary>The money balance and its display. Only the saved balance and the panel slides are built so far; the other operations keep their final signatures.</summary>
public sealed class EX_CurrencyManager : Singleton<EX_CurrencyManager>
{
    public const float SlideTime = 0.25f;
    public const float ShownX = 0f;
    public const float HiddenX = -150f;

    public float InGameMoney;
    public Label? MoneyText;

    public float Money
    {
        get => Engine.Store.GetFloat(SaveKeys.Currency, SaveKeys.CurrencyDefault);
        private set
        {
            Engine.Store.SetFloat(SaveKeys.Currency, value);
            if (MoneyText is not null)
            {
                MoneyText.Text = MoneyToText(value);
            }
        }
    }

    public float IncomeMultiplier => 1f;

    protected override void OnStart()
    {
        ShowCurrency();
        // The refresh writes the balance back only when it was read as saved: a default never replaces a value the store could not read.
        if (Engine.Store.TryGetFloat(SaveKeys.Currency, out _) || !Engine.Store.HasKey(SaveKeys.Currency))
        {
            Money = Money;
        }
        else if (MoneyText is not null)
        {
            MoneyText.Text = MoneyToText(Money);
        }
    }

    public void EarnInGameMoney(float value)
    {
    }

    public void EarnMoney(float value, float finMultiplier)
    {
    }

    public void SpendMoney(float value)
    {
    }

    public string MoneyToText(float value)
    {
        return string.Empty;
    }

    public void ShowCurrency() => SlidePanelTo(ShownX);

    public void CloseCurrency() => SlidePanelTo(HiddenX);

    // The panel is a screen widget, so its local X is the anchored X of its rectangle.
    private void SlidePanelTo(float x)
    {
        var panel = MoneyText?.SceneObject.Parent?.GetComponent<UiRect>();
        if (panel is null)
        {
            return;
        }

        Engine.Tweens.To(() => panel.AnchoredPosition.X, v => panel.AnchoredPosition = new Vector2(v, panel.AnchoredPosition.Y), x, SlideTime, panel, panel.SceneObject)
            .Ease(Ease.InBack);
    }
}
