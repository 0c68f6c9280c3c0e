using System.Globalization;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Platform.Core;
using Twinforge.Platform.Services;
using Twinforge.Platform.Tweens;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Progression;

/// <summary>
/// The upgrade shop: a catalogue of upgrades whose levels only grow, each with a saved level and
/// price and a row of buttons and labels, shown before the run.
/// </summary>
public sealed class EX_IncrementalManager : Singleton<EX_IncrementalManager>
{
    public const string EvolveLine = "Evolve";
    public const string LevelTextPrefix = "Lv ";
    public const float RowBounce = 0.015f;
    public const float RowBounceTime = 0.1f;
    public const float WeaponBounce = 0.075f;
    public const float WeaponBounceTime = 0.075f;

    public Transform? IncrementalButtons;
    public List<Incremental> IncrementalList = [];
    public Color EnabledCostTextColor = Color.White;
    public Color DisabledCostTextColor = Color.Gray;

    public sealed class Incremental
    {
        public string ID = string.Empty;
        public int level;
        public float baseCost;
        public float currentCost;
        public float expoRatio;
        public float increment;
        public SceneObject? EnabledBtn;
        public SceneObject? DisableBtn;
        public SceneObject? RwBtn;
        public Label? LevelText;
        public Label? CostText;
        public float IncreaseAmount;
        public bool hasEvolve;
        public int evolveRate;
    }

    protected override void OnStart()
    {
        LoadIncrementals();
        ShowIncrementalButtons();
    }

    public void SetIncrementalButtons()
    {
        var currency = Singleton<EX_CurrencyManager>.Instance;
        float money = currency.Money;
        bool offerReward = Engine.Store.GetInt(SaveKeys.ShowRw, SaveKeys.ShowRwDefault) == 1;
        for (int i = 0; i < IncrementalList.Count; i++)
        {
            var inc = IncrementalList[i];
            if (inc.LevelText is not null)
            {
                inc.LevelText.Text = LevelTextPrefix + (inc.level + 1L).ToString(CultureInfo.InvariantCulture);
            }

            bool unaffordable = !CanPay(money, inc.currentCost);
            if (inc.CostText is not null)
            {
                inc.CostText.Text = currency.MoneyToText(inc.currentCost);
                inc.CostText.Color = unaffordable ? DisabledCostTextColor : EnabledCostTextColor;
            }

            inc.RwBtn?.SetActive(unaffordable && offerReward);
            inc.DisableBtn?.SetActive(unaffordable);
        }
    }

    public Incremental? FindIncremental(string ID)
    {
        for (int i = 0; i < IncrementalList.Count; i++)
        {
            if (IncrementalList[i].ID == ID)
            {
                return IncrementalList[i];
            }
        }

        return null;
    }

    /// <summary>The paid purchase; refused with the disabled vibration when the balance is short.</summary>
    public void BuyIncremental(string ID)
    {
        var inc = Known(ID);
        if (inc is null)
        {
            return;
        }

        // The cover normally keeps the button out of reach; this keeps the balance from going negative if it is reached anyway.
        var currency = Singleton<EX_CurrencyManager>.Instance;
        if (!CanPay(currency.Money, inc.currentCost))
        {
            DisabledHaptic();
            return;
        }

        // The price and the level it buys are saved as one: a crash in between must not take the money alone.
        Engine.Store.BeginBatch();
        try
        {
            currency.SpendMoney(inc.currentCost);
            Bounce(inc.EnabledBtn?.Parent, RowBounce, RowBounceTime);
            Engine.Haptics.Play(HapticPreset.MediumImpact);
            Engine.Sounds.Play(GameSounds.Buy);
            LevelUp(inc);
        }
        finally
        {
            Engine.Store.EndBatch();
        }

        var player = Singleton<EX_GameManager>.Instance.player;
        if (player is null)
        {
            return;
        }

        player.SetCanvas();
        player.SetHCanvas();
        player.SetGun(false);
        player.SetHammer(false);
        switch (inc.ID)
        {
            case PlayerStatManager.GunDamageID:
                Bounce(player.CurrentGun, WeaponBounce, WeaponBounceTime);
                Bounce(player.CanvasP, WeaponBounce, WeaponBounceTime);
                break;
            case PlayerStatManager.HammerDamageID:
            case PlayerStatManager.HammerSizeID:
                Bounce(player.CurrentHammer, WeaponBounce, WeaponBounceTime);
                break;
        }
    }

    /// <summary>The free purchase behind the reward button: no money, no start canvas refresh, no weapon bounce.</summary>
    public void BuyIncrementalRW(string ID)
    {
        var inc = Known(ID);
        if (inc is null)
        {
            return;
        }

        Bounce(inc.EnabledBtn?.Parent, RowBounce, RowBounceTime);
        Engine.Haptics.Play(HapticPreset.MediumImpact);
        Engine.Sounds.Play(GameSounds.Buy);
        LevelUp(inc);

        var player = Singleton<EX_GameManager>.Instance.player;
        if (player is not null)
        {
            player.SetCanvas();
            player.SetGun(false);
            player.SetHammer(false);
        }
    }

    public void ShowIncrementalButtons() => IncrementalButtons?.SceneObject.SetActive(true);

    public void CloseIncrementalButtons() => IncrementalButtons?.SceneObject.SetActive(false);

    public void DisabledHaptic()
    {
        Engine.Haptics.PlayConstant(0.2f, 0.25f, 0.2f);
        Engine.Sounds.Play(GameSounds.Refuse);
    }

    // The store is user-editable: a level or price no purchase could have saved counts as never bought.
    private void LoadIncrementals()
    {
        var store = Engine.Store;
        for (int i = 0; i < IncrementalList.Count; i++)
        {
            var inc = IncrementalList[i];
            string levelKey = SaveKeys.IncLevel(inc.ID);
            inc.level = store.GetInt(levelKey, SaveKeys.IncLevelDefault);
            if (inc.level < 0)
            {
                Engine.Log.Warning($"Saved upgrade level \"{levelKey}\" is {inc.level}; it counts as {SaveKeys.IncLevelDefault}.");
                inc.level = SaveKeys.IncLevelDefault;
            }

            string costKey = SaveKeys.IncCost(inc.ID);
            inc.currentCost = store.GetFloat(costKey, inc.baseCost);
            if (!float.IsFinite(inc.currentCost) || inc.currentCost < 0f)
            {
                Engine.Log.Warning($"Saved upgrade price \"{costKey}\" is {inc.currentCost.ToString(CultureInfo.InvariantCulture)}; it counts as the base price {inc.baseCost.ToString(CultureInfo.InvariantCulture)}.");
                inc.currentCost = inc.baseCost;
            }
        }

        SetIncrementalButtons();
    }

    // Steps shared by both purchases: the level and the next price, each saved at once.
    private void LevelUp(Incremental inc)
    {
        if (inc.level < int.MaxValue)
        {
            inc.level++;
        }

        inc.currentCost = FindNextCost(inc);
        Engine.Store.BeginBatch();
        try
        {
            Engine.Store.SetInt(SaveKeys.IncLevel(inc.ID), inc.level);
            Engine.Store.SetFloat(SaveKeys.IncCost(inc.ID), inc.currentCost);
        }
        finally
        {
            Engine.Store.EndBatch();
        }
        if (inc.hasEvolve)
        {
            CheckEvolve(inc);
        }

        SetIncrementalButtons();
    }

    // Written so that NaN on either side refuses: a price or balance that is not a number buys nothing.
    private static bool CanPay(float money, float cost) => float.IsFinite(money) && float.IsFinite(cost) && money >= cost;

    // The triangular number is taken in 64 bits so a very high level cannot wrap to a negative price.
    private static float FindNextCost(Incremental inc)
    {
        long l = inc.level;
        return inc.baseCost + (inc.increment * l) + (inc.expoRatio * (l * (l + 1) * 0.5f));
    }

    private void CheckEvolve(Incremental inc)
    {
        bool onStep = inc.level == 0 || (inc.evolveRate != 0 && inc.level % inc.evolveRate == 0);
        if (onStep && inc.ID == EX_CurrencyManager.IncomeID)
        {
            Engine.Log.Trace(EvolveLine);
        }
    }

    private Incremental? Known(string ID)
    {
        var inc = FindIncremental(ID);
        if (inc is null)
        {
            Engine.Log.Warning($"The shop has no upgrade \"{ID}\"; nothing was bought.");
        }

        return inc;
    }

    // Feedback restarts only after the object's running tweens are done, so rapid taps never stack.
    private static void Bounce(SceneObject? target, float amount, float duration)
    {
        if (target is null)
        {
            return;
        }

        target.Transform.CompleteTweens();
        target.Transform.TweenScaleBy(amount, duration).Loops(2, LoopType.Yoyo);
    }
}
