using System.Globalization;
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Screens;

/// <summary>The row of stage markers: the stage being played shows the current picture, finished ones the completed picture.</summary>
public sealed class StageUIManager : Singleton<StageUIManager>
{
    public const int MarkerSpacing = 30;

    private int stageCount = 0;
    public Template? stageIndicatorPrefab;
    public string? completedSprite;
    public string? currentSprite;
    private int stageNumber = 0;
    public List<SceneObject> stageInds = [];

    /// <summary>Builds one marker per stage, 30 apart, and centres the row on this element.</summary>
    public void StartStageUIManager()
    {
        stageCount = Singleton<EX_GameManager>.Instance.stageCount;
        if (stageIndicatorPrefab is null || stageCount < 1)
        {
            return;
        }

        for (int i = 1; i <= stageCount; i++)
        {
            var marker = Engine.Instantiate(stageIndicatorPrefab, Transform);
            var rect = marker.GetComponent<UiRect>();
            if (rect is not null)
            {
                rect.AnchoredPosition += new Vector2(MarkerSpacing * (i - 1), 0f);
            }

            if (marker.Transform.ChildCount > 0)
            {
                var label = marker.Transform.GetChild(0).SceneObject.GetComponent<Label>();
                if (label is not null)
                {
                    label.Text = i.ToString(CultureInfo.InvariantCulture);
                }
            }

            stageInds.Add(marker);
        }

        var own = GetComponent<UiRect>();
        if (own is not null)
        {
            int shift = (stageCount * (MarkerSpacing / 2)) - (MarkerSpacing / 2);
            own.AnchoredPosition -= new Vector2(shift, 0f);
        }

        SetPicture(0, currentSprite);
    }

    /// <summary>Completes the current marker and makes the next one current; past the last marker nothing changes.</summary>
    public void NextStage()
    {
        if (stageNumber + 1 >= stageInds.Count)
        {
            return;
        }

        SetPicture(stageNumber, completedSprite);
        SetPicture(stageNumber + 1, currentSprite);
        stageNumber++;
    }

    public void Finish()
    {
        if (stageInds.Count > 0)
        {
            SetPicture(stageInds.Count - 1, completedSprite);
        }
    }

    /// <summary>The index of the marker of the stage being played.</summary>
    public int StageNumber => stageNumber;

    private void SetPicture(int index, string? picture)
    {
        var image = stageInds[index].GetComponent<Image>();
        if (image is not null)
        {
            image.Picture = picture;
        }
    }
}
