/*
 * Lays out the finish road when the level starts and runs the high-score flag. OnStart registers
 * the component with the game manager, then SpawnRoad reads the wall healths and piece length from
 * the settings store, with design parameters as fallback, and places pieces one after another at
 * RoadSpawnZ. That field is the cursor Place reads, so it must be advanced between pieces.
 * ShowHighScore raises the flag after a delay through a tween with a known id, and OnFrame leaves
 * the flag alone until that tween is over.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Twinforge.Game.Flow;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Track.FinishWalls;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Tweens;

namespace Twinforge.Game.Track.LevelEnd;

/// <summary>
/// The level end: builds the finish road (an entrance, one piece of walls per health entry, the
/// end piece) and shows the high-score flag, which follows the character once passed.
/// </summary>
public sealed class LevelEnd : Component
{
    public const string FlagTweenId = "HSFlagUp";
    public const float FirstPieceZ = 5f;
    public const float FlagRestY = -3.5f;
    public const float FlagStartY = -10f;

    /// <summary>More health entries than this are not laid out, so an edited list cannot build an endless road.</summary>
    public const int MaxPieces = 200;

    // A saved length past this would put the first wall out of a run's reach.
    public const float MaxPieceLength = 100f;

    public bool WallArmor;
    public Template? FinRoadPrefab;
    public Template? EndPrefab;
    public float RoadSpawnZ;
    public SceneObject? HighScoreFlag;

    /// <summary>
    /// Created once in the constructor, so ShowHighScore hands over the same delegate on each call.
    /// </summary>
    private readonly Action _raiseFlag;
    /// <summary>
    /// Scratch list reused for each road piece; it holds nothing of use once SpawnRoad has set that
    /// piece's walls.
    /// </summary>
    private readonly List<FinWall> _walls = [];

    public LevelEnd()
    {
        _raiseFlag = RaiseFlag;
    }

    protected override void OnStart()
    {
        Singleton<EX_GameManager>.Instance.levelEnd = this;
        SpawnRoad();
        // A stored 0 means there is no high score to show, so the flag stays hidden.
        if (Engine.Store.GetFloat(SaveKeys.HighScoreZ, SaveKeys.HighScoreZDefault) != 0f)
        {
            ShowHighScore(0f);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnFrame()
    {
        var player = Singleton<EX_GameManager>.Instance.player;
        if (HighScoreFlag is null || player is null || !HighScoreFlag.ActiveSelf)
        {
            return;
        }

        float z = player.Transform.Position.Z;
        // The flag is dragged only forwards: with the flag at Z 50, a player at 48 leaves it alone
        // and one at 52 pulls it to 52. Setting the position during the rise would fight the tween
        // over Y, hence the id check.
        if (HighScoreFlag.Transform.Position.Z <= z && !Engine.Tweens.IsActive(FlagTweenId))
        {
            HighScoreFlag.Transform.Position = new Vector3(-4.7f, FlagRestY, z);
        }
    }

    public void ShowHighScore(float time) => Singleton<EX_TimeManager>.Instance.DelayedCall(time, _raiseFlag);

    /// <summary>
    /// Reads a comma-separated list of decimal integers, skipping empty entries. False, with the
    /// offending entry, when one is not such an integer.
    /// </summary>
    public static bool TryParseHealths(string text, List<int> healths, out string badEntry)
    {
        healths.Clear();
        badEntry = string.Empty;
        // "10, 20,,30" gives 10, 20 and 30. An entry of only spaces is not empty to Split, so it
        // fails to parse and is reported as bad.
        foreach (string entry in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(entry, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int h))
            {
                badEntry = entry;
                // A failed parse leaves no partial list, so the caller can try its fallback on the
                // same list.
                healths.Clear();
                return false;
            }

            healths.Add(h);
        }

        return true;
    }

    /// <summary>h × E as a 32-bit integer, held at the int limits instead of wrapping round.</summary>
    public static int WallHealthOf(int h, int endCounter) => (int)Math.Clamp((long)h * endCounter, int.MinValue, int.MaxValue);

    /// <summary>
    /// Truncates towards zero: 5 becomes 7.5 and then 7.
    /// </summary>
    public static float ArmoredHealth(int health) => MathF.Truncate(health * 1.5f);

    private void SpawnRoad()
    {
        var healths = ReadHealths();
        float d = PieceLength();
        RoadSpawnZ = FirstPieceZ;

        var entrance = Place(FinRoadPrefab);
        if (entrance is not null)
        {
            // Relies on the child order of the FinRoad template: 0 is the surface, 1 holds the
            // walls.
            var surface = entrance.Transform.GetChild(0);
            surface.LocalScale = new Vector3(10f, 1f, 10f);
            var renderer = surface.SceneObject.GetComponent<MeshRenderer>();
            if (renderer is not null)
            {
                // Scales the pattern against the piece length: d = 10 gives -1, d = 20 gives -0.5.
                renderer.Material.TextureScale = new Vector2(1f, -1f / (d / 10f));
            }

            // The entrance comes from the same template as the wall pieces, so its walls have to
            // be removed.
            entrance.Transform.GetChild(1).SceneObject.Destroy();
        }

        // Equals d / 2 + 5, half a piece plus half the 10-unit entrance, so that the two surfaces
        // meet. With d = 20 the cursor goes from 5 to 20, and that piece covers 10 to 30.
        RoadSpawnZ += ((d / 10f) - 1f) * 5f + 10f;
        for (int i = 0; i < healths.Count; i++)
        {
            var piece = Place(FinRoadPrefab);
            if (piece is null)
            {
                break;
            }

            piece.Transform.GetChild(0).LocalScale = new Vector3(10f, 1f, d);
            // Advanced after placing, so the cursor already stands one length past the last piece
            // when the loop ends, and the end piece lands there.
            RoadSpawnZ += d;
            _walls.Clear();
            piece.Transform.GetChild(1).SceneObject.GetComponentsInChildren(_walls);
            for (int w = 0; w < _walls.Count; w++)
            {
                // Drawn for each wall even when WallArmor is off, so that switch does not change
                // how many random numbers the road uses.
                int r = Engine.Random.Range(0, 2);
                // The list entry is a base value that grows with the stored end counter: entry 10
                // with counter 3 gives 30, or 45 with armour.
                int health = WallHealthOf(healths[i], Engine.Store.GetInt(SaveKeys.EndCounter, SaveKeys.EndCounterDefault));
                if (r == 0 && WallArmor)
                {
                    _walls[w].WallHealth = ArmoredHealth(health);
                    _walls[w].Armor?.SetActive(true);
                }
                else
                {
                    _walls[w].WallHealth = health;
                }
            }
        }

        Place(EndPrefab);
    }

    // The list and the length come from the settings store, which a user can edit: a bad value
    // must not leave a level without a road and an end.
    private List<int> ReadHealths()
    {
        // Tries the stored text, then the design parameter, and ends with an empty list if both
        // are bad; SpawnRoad then still places the entrance and the end.
        var healths = new List<int>();
        string fallback = Singleton<DPManager>.Instance.LevelEndWallHealths;
        string text = Engine.Store.GetString(SaveKeys.LevelEndWallHealths, fallback);
        if (!TryParseHealths(text, healths, out string bad))
        {
            Engine.Log.Error($"Settings key \"{SaveKeys.LevelEndWallHealths}\": entry \"{bad}\" is not a whole number; the finish road uses \"{fallback}\".");
            if (!TryParseHealths(fallback, healths, out bad))
            {
                Engine.Log.Error($"Design parameter LevelEndWallHealths: entry \"{bad}\" is not a whole number; the finish road has no walls.");
            }
        }

        if (healths.Count > MaxPieces)
        {
            Engine.Log.Warning($"Settings key \"{SaveKeys.LevelEndWallHealths}\" holds {healths.Count} entries; the finish road lays out the first {MaxPieces}.");
            healths.RemoveRange(MaxPieces, healths.Count - MaxPieces);
        }

        return healths;
    }

    private float PieceLength()
    {
        float fallback = Singleton<DPManager>.Instance.FinishWallDistance;
        float d = Engine.Store.GetFloat(SaveKeys.FinishWallDistance, fallback);
        // NaN and infinities fail here too. A length of 0 would divide by zero in the texture
        // scale and put the wall pieces on one spot.
        if (float.IsFinite(d) && d > 0f && d <= MaxPieceLength)
        {
            return d;
        }

        Engine.Log.Warning($"Settings key \"{SaveKeys.FinishWallDistance}\" is {d.ToString(CultureInfo.InvariantCulture)}, not a length above 0 and at most {MaxPieceLength.ToString(CultureInfo.InvariantCulture)}; the finish road uses {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    private SceneObject? Place(Template? template)
    {
        if (template is null)
        {
            return null;
        }

        var piece = Engine.Instantiate(template, Transform);
        piece.Transform.LocalPosition = new Vector3(0f, 0f, RoadSpawnZ);
        return piece;
    }

    private void RaiseFlag()
    {
        if (HighScoreFlag is null)
        {
            return;
        }

        // OnFrame ignores an inactive flag, so it starts to track the player only from here on.
        HighScoreFlag.SetActive(true);
        // The stored score is a distance from the level end, not a world position: a level end at
        // 200 and a score of 35 put the flag at 235.
        float z = Transform.Position.Z + Engine.Store.GetFloat(SaveKeys.HighScoreZ, SaveKeys.HighScoreZDefault);
        // The low start height must be set before the tween, which rises from the current Y to
        // FlagRestY.
        HighScoreFlag.Transform.Position = new Vector3(-4.75f, FlagStartY, z);
        HighScoreFlag.Transform.TweenMoveY(FlagRestY, 0.35f).Id(FlagTweenId);
    }
}
