using System.Globalization;
using System.Numerics;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Platform.Tweens;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Progression;

/// <summary>
/// The saved money balance, the run's takings, the money panel that slides in and out, and the
/// compact number text used for money, prices, key gains and wall health.
/// </summary>
public sealed class EX_CurrencyManager : Singleton<EX_CurrencyManager>
{
    public const float SlideTime = 0.25f;
    public const float ShownX = 0f;
    public const float HiddenX = -150f;
    public const string IncomeID = "Income";

    /// <summary>Index i stands for a factor of 10^(3·i).</summary>
    public static readonly string[] Suffixes = ["", "K", "M", "B", "T", "aa", "ab", "ac", "ad", "ae"];

    public float InGameMoney;
    public Label? MoneyText;

    private readonly UpgradeReader _upgrades = new();

    /// <summary>The saved balance; one that is not a finite number plays as 0 (said once) until the next earning replaces it.</summary>
    public float Money
    {
        get
        {
            float saved = Engine.Store.GetFloat(SaveKeys.Currency, SaveKeys.CurrencyDefault);
            if (SavedNumbers.IsBalance(saved))
            {
                return saved;
            }

            SavedNumbers.WarnOnce(Engine, SaveKeys.Currency, $"The saved balance \"{SaveKeys.Currency}\" is {SavedNumbers.Text(saved)}, not an amount of money; it counts as 0 and the next earning saves a real balance.");
            return 0f;
        }

        private set
        {
            Engine.Store.SetFloat(SaveKeys.Currency, value);
            if (MoneyText is not null)
            {
                MoneyText.Text = MoneyToText(value);
            }
        }
    }

    public float IncomeMultiplier
    {
        get
        {
            _upgrades.Read(IncomeID, out int level, out float amount);
            return 1f + (amount * level);
        }
    }

    protected override void OnStart()
    {
        ShowCurrency();
        if (Engine.Store.TryGetFloat(SaveKeys.Currency, out float start) && float.IsFinite(start) && start < 0f)
        {
            // Spending alone can get there (nothing in the game lets it), so it is played as saved, and said.
            SavedNumbers.WarnOnce(Engine, SaveKeys.Currency, $"The saved balance \"{SaveKeys.Currency}\" is negative ({SavedNumbers.Text(start)}); it is played as saved.");
        }

        // The refresh writes the balance back only when it was read as saved: a default never replaces a value the store could not read.
        if ((Engine.Store.TryGetFloat(SaveKeys.Currency, out float saved) && SavedNumbers.IsBalance(saved)) || !Engine.Store.HasKey(SaveKeys.Currency))
        {
            Money = Money;
        }
        else if (MoneyText is not null)
        {
            MoneyText.Text = MoneyToText(Money);
        }
    }

    public void EarnInGameMoney(float value) => InGameMoney += value;

    public void EarnMoney(float value, float finMultiplier)
    {
        float balance = Money;
        float earned = IncomeMultiplier * value * finMultiplier;
        float total = balance + earned;
        if (earned > 0f && total == balance)
        {
            // A float balance this large has no step as small as the earning.
            SavedNumbers.WarnOnce(Engine, SaveKeys.Currency + " precision", $"The balance {SavedNumbers.Text(balance)} is too large for an earning of {SavedNumbers.Text(earned)} to change it; the earning is lost.");
        }

        Money = total;
        Singleton<EX_IncrementalManager>.Instance.SetIncrementalButtons();
    }

    /// <summary>Takes the amount whatever the balance; the shop keeps unaffordable purchases out of reach.</summary>
    public void SpendMoney(float value) => Money = Money - value;

    public string MoneyToText(float value) => FormatMoney(value, CultureInfo.CurrentCulture);

    /// <summary>
    /// Two decimals in the given culture with a ".00" or ",00" ending dropped, after the largest
    /// suffix the value reaches. The suffix is chosen before rounding, so 999999 prints as 1000K.
    /// </summary>
    public static string FormatMoney(float value, IFormatProvider culture)
    {
        int e = 0;
        for (int i = 0; i < Suffixes.Length - 1; i++)
        {
            if (value >= MathF.Pow(10f, e + 3))
            {
                e += 3;
            }
            else
            {
                break;
            }
        }

        float scaled = value / MathF.Pow(10f, e);
        string text = scaled.ToString("F2", culture);
        int n = text.Length;
        if (n >= 3 && text[n - 1] == '0' && text[n - 2] == '0' && text[n - 3] is '.' or ',')
        {
            text = text[..(n - 3)];
        }

        return text + Suffixes[e / 3];
    }

    public void ShowCurrency() => SlidePanelTo(ShownX);

    /// <summary>Off the left edge: at X -150, or by its whole width when a long number has made the panel wider.</summary>
    public void CloseCurrency()
    {
        var panel = MoneyText?.SceneObject.Parent?.GetComponent<UiRect>();
        SlidePanelTo(panel is null ? HiddenX : MathF.Min(HiddenX, -panel.Size.X));
    }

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
