using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game;

/// <summary>The upgrade shop. Only showing and closing the panel is built so far.</summary>
public sealed class EX_IncrementalManager : Singleton<EX_IncrementalManager>
{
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
    }

    public Incremental? FindIncremental(string ID)
    {
        for (int i = 0; i < IncrementalList.Count; i++)
        {
            if (string.Equals(IncrementalList[i].ID, ID, StringComparison.Ordinal))
            {
                return IncrementalList[i];
            }
        }

        return null;
    }

    public void BuyIncremental(string ID)
    {
    }

    public void BuyIncrementalRW(string ID)
    {
    }

    public void ShowIncrementalButtons() => IncrementalButtons?.SceneObject.SetActive(true);

    public void CloseIncrementalButtons() => IncrementalButtons?.SceneObject.SetActive(false);

    public void DisabledHaptic()
    {
    }

    private void LoadIncrementals()
    {
    }

    private float FindNextCost(Incremental inc)
    {
        return inc.currentCost;
    }

    private void CheckEvolve(Incremental inc)
    {
    }
}
