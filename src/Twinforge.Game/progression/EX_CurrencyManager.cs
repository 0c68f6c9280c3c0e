using Twinforge.Platform.Ui;

namespace Twinforge.Game;

/// <summary>The money balance and its display. Only the store access and the slides are built so far.</summary>
public sealed class EX_CurrencyManager : Singleton<EX_CurrencyManager>
{
    public float InGameMoney;
    public Label? MoneyText;

    public float Money
    {
        get => 0f;
        private set => _ = value;
    }

    public float IncomeMultiplier => 1f;

    protected override void OnStart()
    {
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

    public void ShowCurrency()
    {
    }

    public void CloseCurrency()
    {
    }
}
