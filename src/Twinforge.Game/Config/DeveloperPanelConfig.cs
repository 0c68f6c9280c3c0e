namespace Twinforge.Game.Config;

/// <summary>"developerPanel" in scene.json: the tap code of the hidden panel.</summary>
public sealed class DeveloperPanelConfig
{
    /// <summary>The code lives only in scene.json; without one no tap sequence opens the panel (the key C still does).</summary>
    public string PanelCode { get; set; } = string.Empty;

    internal void Validate(ConfigProblems problems, string file)
    {
        foreach (char c in PanelCode)
        {
            if (c is not ('L' or 'R'))
            {
                // The code is the panel's secret, so the message never repeats it.
                throw new SceneConfigException($"{file}: developerPanel.panelCode must be made of the letters L and R only.");
            }
        }
    }
}
