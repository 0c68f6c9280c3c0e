/*
 * Checks what a calendar pays and shows when hit, and how a touch retires it. Started builds one
 * at z 30 in the Gun state and runs a frame; tests then call Hit or Interact directly, or spawn
 * pooled bullets to go through real collisions. Earnings are read from the scene's
 * CollectedHammerYear.
 */
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Tests.Player;
using Twinforge.Game.Track.Calendars;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Tests.Track;

public sealed class CalendarTests
{
    private static (PlayerScene Scene, CalenderBehaviour Calendar) Started()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Gun);
        var calendar = CalendarTemplate.Build(scene.Engine.CreateObject("Level"), new Vector3(0f, 0f, 30f)).GetComponent<CalenderBehaviour>()!;
        scene.Engine.RunFrames(1);
        return (scene, calendar);
    }

    /// <summary>
    /// Gathers the labels beneath the calendar's text anchor, so an empty list means that the
    /// floating texts are gone.
    /// </summary>
    private static List<Label> Texts(CalenderBehaviour calendar)
    {
        var list = new List<Label>();
        calendar.StatTextPos!.SceneObject.GetComponentsInChildren(list);
        return list;
    }

    [Fact]
    public void Three_hits_add_three_times_the_calendar_earn_and_show_three_texts_and_pages()
    {
        var (scene, calendar) = Started();

        for (int i = 0; i < 3; i++)
        {
            calendar.Hit();
        }

        Assert.Equal(3 * scene.Stats.CalenderEarn, scene.Stats.CollectedHammerYear);
        var texts = Texts(calendar);
        Assert.Equal(3, texts.Count);
        Assert.All(texts, t => Assert.Equal(("+ 10 YEAR", 0.5f), (t.Text, t.FontSizeMax)));
        Assert.Equal(3, calendar.PageSpawnPos!.ChildCount);
    }

    [Fact]
    public void Pages_go_after_half_a_second_and_texts_after_0_8()
    {
        var (scene, calendar) = Started();

        calendar.Hit();
        // 0.55 s falls between the two lifetimes, so pages are gone while the text remains;
        // another 0.3 s makes 0.85 s, past the text's 0.8.
        scene.Engine.RunSeconds(0.55f);
        Assert.Equal(0, calendar.PageSpawnPos!.ChildCount);
        Assert.Single(Texts(calendar));
        scene.Engine.RunSeconds(0.3f);

        Assert.Empty(Texts(calendar));
    }

    [Fact]
    public void Real_bullets_each_tear_a_page_off()
    {
        var (scene, calendar) = Started();

        for (int i = 0; i < 2; i++)
        {
            // Each bullet appears 1.5 in front of the calendar and 1.2 above its origin, and has
            // 0.2 s to reach it before the next one.
            scene.Pool.GetPooledObject(scene.Bullet, calendar.Transform.Position + new Vector3(0f, 1.2f, -1.5f), Quaternion.Identity, null);
            scene.Engine.RunSeconds(0.2f);
        }

        Assert.Equal(2 * scene.Stats.CalenderEarn, scene.Stats.CollectedHammerYear);
    }

    [Fact]
    public void A_touch_earns_nothing_sinks_the_calendar_and_ends_every_later_hit()
    {
        var (scene, calendar) = Started();

        calendar.Interact();
        scene.Engine.RunSeconds(0.6f);

        Assert.Equal(0, scene.Stats.CollectedHammerYear);
        Assert.False(calendar.GetComponent<Collider>()!.Enabled);
        Assert.Equal(-5f, calendar.Transform.Position.Y, 3);
        // The bullet is aimed at the sunken calendar: -5 + 1.2 = -3.8 high and 30 - 1.5 = 28.5
        // along, the same offset at which bullets score on a raised one. The unchanged total
        // therefore shows that the hit is dead, not that the shot flew overhead.
        scene.Pool.GetPooledObject(scene.Bullet, new Vector3(0f, -3.8f, 28.5f), Quaternion.Identity, null);
        scene.Engine.RunSeconds(0.3f);
        Assert.Equal(0, scene.Stats.CollectedHammerYear);
    }

    [Fact]
    public void The_character_running_into_a_calendar_sinks_it_and_earns_nothing()
    {
        var scene = PlayerScene.Started(GameManager.STATE.Hammer);
        // At z 4 the calendar is near enough for the running character to reach it and for it to
        // sink within 1.5 s.
        var calendar = CalendarTemplate.Build(scene.Engine.CreateObject("Level"), new Vector3(0f, 0f, 4f)).GetComponent<CalenderBehaviour>()!;

        scene.Engine.RunSeconds(1.5f);

        Assert.False(calendar.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0, scene.Stats.CollectedHammerYear);
        // The bound is looser than the full depth of -5 because the moment of contact depends on
        // the run.
        Assert.True(calendar.Transform.Position.Y < -4f);
    }
}
