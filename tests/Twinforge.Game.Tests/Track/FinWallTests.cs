/*
 * Tests a finish wall from both sides: bullets wearing it down and the character running into it.
 * The bullet tests build a lone wall and call Hit directly, so no gun or flying bullet is
 * involved, then run the engine for the animations that follow. The collision test takes a wall
 * from a laid finish road and calls Interact, because it also needs the character and the level
 * end from which the distance is counted.
 */
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Tests.Player;
using Twinforge.Game.Track.FinishWalls;
using Twinforge.Platform.Physics;

namespace Twinforge.Game.Tests.Track;

public sealed class FinWallTests
{
    /// <summary>
    /// Health is written after Build but before the first frame, since the start step turns it into
    /// startHealth. The root stands at Z 40, away from the character.
    /// </summary>
    private static (PlayerScene Scene, FinWall Wall) Wall(float health, float damage)
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun);
        scene.Store.SetFloat("BaseDamage", damage);
        var root = scene.Engine.CreateObject("Piece");
        root.Transform.Position = new Vector3(0f, 0f, 40f);
        var wall = FinWallTemplate.Build(root, 8f, Vector3.Zero);
        wall._wallHealth = health;
        scene.Engine.RunFrames(1);
        return (scene, wall);
    }

    /// <summary>
    /// Health goes 10, 7, 4, 1 and then 0, not -2, because the last hit is clamped. The money's
    /// height grows with the share of health lost: starting from 10, each point adds 0.1, so 7 left
    /// gives 1.05 and 0 left gives 1.75.
    /// </summary>
    [Fact]
    public void A_wall_of_ten_hit_by_threes_falls_to_zero_raising_its_money_and_breaks_on_the_fourth()
    {
        var (scene, wall) = Wall(10f, 3f);
        Assert.Equal(10f, wall.startHealth);
        var money = wall.WallMoney!;

        var healths = new List<float>();
        var heights = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            wall.Hit();
            healths.Add(wall.WallHealth);
            // The first three rises are animated and need time to settle before the height is
            // read; the fourth is read with no frame in between.
            if (i < 3)
            {
                scene.Engine.RunSeconds(0.2f);
            }

            // The breaking bullet finishes the bundle's rise at once, before the wall lets go of it.
            heights.Add(money.Transform.Position.Y);
        }

        Assert.Equal([7f, 4f, 1f, 0f], healths);
        Assert.Equal("0", wall.WallHealthText!.Text);
        Assert.Equal([1.05f, 1.35f, 1.65f, 1.75f], heights.Select(h => MathF.Round(h, 4)));
        Assert.Equal(1.75f, FinWall.MoneyHeight(0f, 10f));
        Assert.False(wall.GetComponent<Collider>()!.Enabled);
        Assert.False(wall.WallHealthText!.SceneObject.ActiveSelf);
        // The money has to leave the wall, or it would vanish when the wall is switched off and
        // could not drop to its resting height of 1.
        Assert.Null(money.Parent);

        scene.Engine.RunSeconds(1f);
        Assert.False(wall.SceneObject.ActiveSelf);
        Assert.Equal(1f, money.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(0.3f, 0.3f, 0.35f), money.Transform.LocalScale);
    }

    [Fact]
    public void The_label_rounds_health_up_so_two_and_a_half_less_one_shows_two()
    {
        var (scene, wall) = Wall(2.5f, 1f);
        wall.Hit();

        Assert.Equal(1.5f, wall.WallHealth);
        Assert.Equal("2", wall.WallHealthText!.Text);
    }

    /// <summary>
    /// Start health of zero makes the share of health lost 0 / 0. The height must then be the top,
    /// 1.75, and stay a real number through the following frames.
    /// </summary>
    [Fact]
    public void A_wall_with_no_health_breaks_at_its_first_bullet_with_its_money_at_the_top()
    {
        var (scene, wall) = Wall(0f, 1f);
        wall.Hit();
        Assert.Equal(1.75f, wall.WallMoney!.Transform.Position.Y);
        scene.Engine.RunFrames(3);

        Assert.Equal(1.75f, FinWall.MoneyHeight(0f, 0f));
        Assert.False(float.IsNaN(wall.WallMoney!.Transform.Position.Y));
        Assert.False(wall.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void Running_into_a_standing_wall_stops_the_character_saves_the_distance_and_wins_once()
    {
        // The road is laid while the game is paused, and the Gun state is set by hand afterwards,
        // so the run counts as under way when the wall is touched.
        var road = FinishRoad.Laid(s => s.SetFloat("HighScoreZ", 100f), state: GameManager.STATE.Pause);
        var scene = road.Scene;
        scene.Game.state = GameManager.STATE.Gun;
        scene.Player.canShoot = true;
        var wall = road.Walls()[0];
        scene.Player.Transform.Position = new Vector3(0f, 0f, 12f);

        wall.Interact();
        Assert.True(scene.Body.IsKinematic);
        Assert.False(scene.Player.canShoot);
        // The level end is at 0, so the distance equals the character's Z. The 12 replaces a
        // stored 100: the value holds the latest distance, not the largest.
        Assert.Equal(12f, scene.Store.GetFloat("HighScoreZ"));

        // Together these two waits place the win between 1.4 and 1.6 seconds after the contact.
        scene.Engine.RunSeconds(1.4f);
        Assert.NotEqual(GameManager.STATE.Win, scene.Game.state);
        scene.Engine.RunSeconds(0.2f);
        Assert.Equal(GameManager.STATE.Win, scene.Game.state);
    }
}
