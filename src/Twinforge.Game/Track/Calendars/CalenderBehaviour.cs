/*
 * Handles the two ways a calendar is used up: a bullet goes through Hit to EarnStat, and a touch
 * goes through Interact. EarnStat shows the gain, raises the stat through PlayerStatManager and
 * throws a page, whose removal EX_TimeManager times.
 */
using System.Globalization;
using Twinforge.Game.Player;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Track;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Tweens;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Track.Calendars;

/// <summary>
/// A calendar on the track: every bullet tears a page off and adds hammer years; the character's
/// body touching it earns nothing and sinks it, after which it can be neither touched nor hit.
/// </summary>
public sealed class CalenderBehaviour : Component, IInteractable, IDamageable
{
    public const float SinkY = -5f;
    public const float SinkTime = 0.5f;
    public const float TextSize = 0.5f;
    public const float TextHold = 0.5f;
    public const float TextFade = 0.3f;
    public const float PageLifetime = 0.5f;

    public Template? PagePrefab;
    public Transform? PageSpawnPos;
    public Template? StatTextPrefab;
    public Transform? StatTextPos;

    public void Interact()
    {
        var volume = GetComponent<Collider>();
        if (volume is not null)
        {
            // Switched off before the sinking starts, so the calendar cannot be touched or hit
            // during the half second it takes to go down.
            volume.Enabled = false;
        }

        Transform.TweenMoveY(SinkY, SinkTime);
    }

    public void Hit() => EarnStat();

    public void EarnStat()
    {
        var stats = Singleton<PlayerStatManager>.Instance;
        // The text and the page are optional: without their template or spawn point they are
        // skipped, and the stat is still raised.
        if (StatTextPrefab is not null && StatTextPos is not null)
        {
            // The copy is a child of the spawn point, so a text still showing sinks along with the
            // calendar.
            var label = Engine.Instantiate(StatTextPrefab, StatTextPos).GetComponent<Label>();
            if (label is not null)
            {
                label.Text = "+ " + stats.CalenderEarn.ToString(CultureInfo.InvariantCulture) + " YEAR";
                label.FontSizeMax = TextSize;
                PlayerController.FadeAndDestroy(label, TextHold, TextFade);
            }
        }

        stats.SetGateValue(PlayerStatManager.HammerYearID, 4f, false);

        if (PagePrefab is not null && PageSpawnPos is not null)
        {
            var page = Engine.Instantiate(PagePrefab, PageSpawnPos);
            // Each hit makes its own page and schedules that page's removal, so quick hits can
            // have several in the air.
            Singleton<EX_TimeManager>.Instance.DelayedCall(PageLifetime, page.Destroy);
        }
    }
}
