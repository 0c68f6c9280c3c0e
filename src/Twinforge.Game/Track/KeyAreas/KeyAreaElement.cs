/*
 * Turns a level file entry into a grid of stat keys. Read takes the position, length and key names
 * from the reader and returns the element. Build then creates a ButtonArea at Z with a row
 * template that places one key per entry of Keys, and ButtonArea copies that template once per
 * row.
 */
using System.Numerics;
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Track.StatKeys;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;

namespace Twinforge.Game.Track.KeyAreas;

/// <summary>
/// A key area from <see cref="Z"/>: <see cref="Length"/> − 1 rows of the same keys across the
/// track, one column per entry of "keys" ("damage", or "damage x3" for a triple key).
/// </summary>
public sealed class KeyAreaElement(float z, int length, List<(ButtonBehaviour.ButtonTypes Type, bool Triple)> keys) : LevelElement
{
    public const string KindName = "keyArea";
    /// <summary>
    /// Length is one more than the row count, so this allows 20 rows; with 6 columns BuiltObjects
    /// reaches 2 + 20 × (1 + 48) = 982.
    /// </summary>
    public const int MaxLength = 21;
    public const int MaxColumns = 6;
    public const float ColumnSpacing = 1.3f;
    public const string TripleMark = " x3";

    public override string Kind => KindName;

    // Length − 1 rows, each a line with its keys.
    public override int BuiltObjects => 2 + (Math.Max(Length - 1, 0) * (1 + (8 * Keys.Count)));

    public float Z { get; } = z;

    public int Length { get; } = length;

    public IReadOnlyList<(ButtonBehaviour.ButtonTypes Type, bool Triple)> Keys { get; } = keys;

    public static KeyAreaElement Read(LevelElementReader reader)
    {
        float z = reader.NonNegativeFloat("z", LevelElementReader.PositionLimit);
        int length = reader.Int("length", 0, MaxLength);
        var names = reader.Texts("keys", MaxColumns);
        var keys = new List<(ButtonBehaviour.ButtonTypes, bool)>(names.Count);
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            // The mark is cut off before the type is looked up, so "damage x3" becomes "damage"
            // and a triple key. The match is case-sensitive.
            bool triple = name.EndsWith(TripleMark, StringComparison.Ordinal);
            var type = StatKeyElement.ReadType(reader, $"keys[{i}]", triple ? name[..^TripleMark.Length] : name);
            keys.Add((type, triple));
        }

        return new KeyAreaElement(z, length, keys);
    }

    public override void Build(SceneObject levelRoot, SceneConfig config)
    {
        var area = levelRoot.Engine.CreateObject("ButtonArea", levelRoot.Transform);
        area.Transform.LocalPosition = new Vector3(0f, 0f, Z);
        var statKeys = config.StatKeys;
        var keys = Keys;
        var buttons = area.AddComponent(new ButtonArea
        {
            Length = Length,
            ButtonLinePrefab = new Template("ButtonLine", line =>
            {
                for (int j = 0; j < keys.Count; j++)
                {
                    // Centres the columns on X = 0: 2 keys land at -0.65 and 0.65, 3 keys at -1.3,
                    // 0 and 1.3. Integer division would push even counts off centre.
                    float x = (j - ((keys.Count - 1) / 2f)) * ColumnSpacing;
                    // ButtonArea raises each row by RowHeight; the equal drop here brings the keys
                    // back to the area's own height.
                    StatKeyTemplate.Build(line, new Vector3(x, -ButtonArea.RowHeight, 0f), keys[j].Type, keys[j].Triple, statKeys);
                }
            }),
        });
        buttons.CreateButtons();
    }
}
