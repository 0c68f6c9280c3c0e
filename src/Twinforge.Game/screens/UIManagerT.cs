/*
 * Base for a screen manager, closed over a component type by its subclass. It keeps references to
 * the panels, labels and buttons around a run, null or empty until assigned, and leaves the main
 * button reactions virtual for subclasses to replace. The star value is the state its own methods
 * share.
 */
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game;

/// <summary>The panels and buttons around a run. Only the operations the game manager calls are built so far.</summary>
public abstract class UIManager<T> : Singleton<T>
    where T : Component, new()
{
    public SceneObject? revivePanel;
    public Image? fillbar;
    public SceneObject? gameOverPanel;
    public SceneObject? levelCompletePanel;
    public Label? levelCollectedMoneyText;
    public SceneObject? playButton;
    /// <summary>
    /// Starts as an empty array, not null, so a loop over it before assignment runs zero times;
    /// indexing it then throws.
    /// </summary>
    public SceneObject[] stars = [];
    public SceneObject[] starParticles = [];
    public Label[] levelTxts = [];
    public SceneObject? confetti;
    public Slider? progressionSlider;
    private int starValue;
    public Transform? Incrementals;
    public SceneObject? nextLevelButton;
    public SceneObject? cntIncButton;
    public SceneObject? reward;
    public SceneObject? playUi;
    public List<SceneObject> HapticButtonUIs = [];
    public List<SceneObject> SoundButtonUIs = [];
    private float firstDistance = 0f;

    protected override void OnStart()
    {
    }

    /// <summary>
    /// The engine counts an override declared anywhere below Component, so a subclass joins the
    /// per-frame pass even without its own OnFrame.
    /// </summary>
    protected override void OnFrame()
    {
    }

    public virtual void NextLevelButton()
    {
    }

    public virtual void ReviveButton()
    {
    }

    public virtual void ReplayButton()
    {
    }

    public virtual void PlayButton()
    {
    }

    public void SetLevelNumber()
    {
    }

    public void ConfettiEnable()
    {
    }

    public void ShowLevelCompletePanel(int value)
    {
        // Stored unchecked, so zero, negative or large values are kept as given; a later call
        // overwrites the earlier one.
        starValue = value;
    }

    public void ShowGameOverPanel()
    {
    }

    public void ShowReward()
    {
    }

    public void ShowRevivePanel()
    {
    }

    public void HideRevivePanel()
    {
    }

    public void SkipButton()
    {
    }

    public void HomeButton()
    {
    }

    public void HapticButton()
    {
    }

    public void SoundButton()
    {
    }

    public void SetHaptic()
    {
    }

    public void SetSound()
    {
    }

    public void NextLevelButtonForLevelDesign()
    {
    }

    public void PreviousLevelButtonForLevelDesign()
    {
    }

    public void UpdateProgressBar(float player, float finish)
    {
        _ = firstDistance;
        _ = starValue;
    }
}
