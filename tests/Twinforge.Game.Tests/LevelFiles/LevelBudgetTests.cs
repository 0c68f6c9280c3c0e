/*
 * Checks each element's BuiltObjects figure against a real build. Elements parsed from five level
 * files and from one inline layout are built one by one in a single booted engine, and the growth
 * of the engine's object list is what each one really made. The inline layout goes through the
 * same parser as the files, so it must stay valid level JSON.
 */
using Twinforge.Game.Config;
using Twinforge.Game.LevelFiles;
using Twinforge.Game.Tests.Support;
using Twinforge.Game.Track;

namespace Twinforge.Game.Tests.LevelFiles;

/// <summary>The object count the check holds a level to is never below what its elements really build.</summary>
public sealed class LevelBudgetTests
{
    // The largest of each kind whose make-up varies, beside every element the shipped layouts use.
    private const string Largest = """
        { "elements": [
          { "kind": "road", "length": 2000 },
          { "kind": "keyArea", "z": 5, "length": 21, "keys": ["rate x3", "damage x3", "range x3", "year x3", "rate", "damage"] },
          { "kind": "gateRow", "z": 9, "width": 0.9, "gates": [
            { "x": -3, "type": "Damage", "value": 5, "lock": 4, "mover": { "target": [-0.5, 0, 0], "targetTime": 1 } },
            { "x": -2, "type": "Damage", "value": 5, "limit": 3 }, { "x": -1, "type": "Range", "value": 5 },
            { "x": 1, "type": "FireRate", "value": 5 }, { "x": 2, "type": "Damage", "value": 5 }, { "x": 3, "type": "Range", "value": 5, "lock": 9 } ] },
          { "kind": "statKey", "x": 0, "z": 12, "type": "year", "triple": true },
          { "kind": "moneyBox", "x": 0, "z": 14, "maxHitCount": 100 },
          { "kind": "levelEnd", "z": 20, "wallArmor": true }
        ] }
        """;

    [Fact]
    public void No_element_builds_more_objects_than_the_check_counts_for_it()
    {
        var t = TestGame.Boot().Started();
        var config = SceneConfig.Load(TestGame.ContentRoot);
        // The range is fixed, so a level file numbered 6 or higher is not covered until the 5 is
        // raised.
        var files = Enumerable.Range(1, 5)
            .Select(n => ElementKinds.Parse($"Levels/Level_{n}", File.ReadAllText(Path.Combine(TestGame.ContentRoot, "Levels", $"Level_{n}.json"))))
            .Append(ElementKinds.Parse("Levels/Largest", Largest));

        foreach (var element in files.SelectMany(f => f.Elements))
        {
            // Nothing is removed between elements, so the list keeps growing and only the
            // difference from this count belongs to the current one.
            int before = t.Engine.Objects.Count;
            element.Build(t.Engine.CreateObject("Level"), config);
            // The 1 taken off is the "Level" object created to hold the element: from 100 objects
            // to 108, the element built 7.
            int built = t.Engine.Objects.Count - before - 1;

            // This is an upper bound only: an element that builds fewer objects than it is counted
            // for passes.
            Assert.True(built <= element.BuiltObjects, $"{element.Kind} built {built} objects, counted as {element.BuiltObjects}");
        }
    }
}
