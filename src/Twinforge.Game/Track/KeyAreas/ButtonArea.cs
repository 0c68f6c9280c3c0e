/*
 * Fills its object with copies of one row template, spaced along Z, and remembers them so that a
 * new layout can remove the old rows first.
 */
using System.Numerics;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Track.KeyAreas;

/// <summary>Lays out rows of stat keys: <see cref="Length"/> − 1 rows, 1.25 apart, starting 1.25 from its origin.</summary>
public sealed class ButtonArea : Component
{
    public const float RowSpacing = 1.25f;
    public const float RowHeight = 0.5f;

    public Template? ButtonLinePrefab;
    public int Length;

    private readonly List<SceneObject> _buttonLines = [];

    public IReadOnlyList<SceneObject> ButtonLines => _buttonLines;

    public void CreateButtons()
    {
        // Old rows go first, or a second call would stack new ones on them; a null prefab
        // therefore leaves the area empty.
        ClearButtons();
        if (ButtonLinePrefab is null)
        {
            return;
        }

        // Length 4 gives rows at Z 1.25, 2.5 and 3.75; Length 0 or 1 gives none.
        for (int i = 1; i < Length; i++)
        {
            var line = Engine.Instantiate(ButtonLinePrefab, Transform);
            line.Transform.LocalPosition = new Vector3(0f, RowHeight, RowSpacing * i);
            _buttonLines.Add(line);
        }
    }

    public void ClearButtons()
    {
        int count = _buttonLines.Count;
        for (int i = 0; i < count; i++)
        {
            _buttonLines[0].Destroy();
            _buttonLines.RemoveAt(0);
        }
    }
}
