using System.Globalization;
using System.Numerics;
using Twinforge.Game.Flow;
using Twinforge.Game.Player;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Services;
using Twinforge.Platform.Tweens;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Track.StatKeys;

/// <summary>
/// A stat key on the track. The hammer smashes it once: its cap flies off and the gun gains
/// damage, fire rate, range or years worth the current hammer damage, three times as much on a
/// triple key.
/// </summary>
public sealed class ButtonBehaviour : Component
{
    public enum ButtonTypes
    {
        year = 0,
        damage = 1,
        rate = 2,
        range = 3,
    }

    public const string ButtonTag = "Button";
    public const float CapPressedY = 1f;
    public const float CapPressTime = 0.05f;
    public const float CapFlyDelay = 0.1f;
    public const float CapLandingY = 1.5f;
    public const float CapSideStep = 0.2f;
    public const float CapJumpPower = 1.25f;
    public const float PunchMachineCapJumpPower = 1.75f;
    public const float CapFlightTime = 0.75f;
    public const float CapShrinkDelay = 0.4f;
    public const float CapShrinkTime = 0.35f;
    public const float CapLandedScale = 0.35f;

    public bool Pressed;
    public ButtonTypes ButtonType;
    public Label? TitleText;
    public bool TripleEarn;
    public SceneObject? KeyCap;
    public SceneObject? Switch;
    public List<Material> ButtonMaterials = [];
    public List<Color> ButtonPressedColors = [];

    private readonly Action _flyCap;
    private float _jumpPower;

    public ButtonBehaviour() => _flyCap = FlyCap;

    protected override void OnStart() => SetButton();

    /// <summary>Dresses the cap for the key's type; a triple key also gets its title.</summary>
    public void SetButton()
    {
        var cap = CapRenderer;
        int type = (int)ButtonType;
        if (cap is not null && type >= 0 && type < ButtonMaterials.Count)
        {
            cap.Material = ButtonMaterials[type];
        }

        if (!TripleEarn || TitleText is null)
        {
            return;
        }

        if (ButtonType == ButtonTypes.year)
        {
            TitleText.SceneObject.SetActive(false);
        }
        else
        {
            TitleText.Text = Title(ButtonType);
        }
    }

    public void PressButton(bool isPunchMachine)
    {
        if (Pressed)
        {
            return;
        }

        Pressed = true;
        Engine.Haptics.Play(HapticPreset.RigidImpact);
        Engine.Sounds.Play(GameSounds.KeySmash);
        var cap = CapRenderer;
        int type = (int)ButtonType;
        if (KeyCap is not null)
        {
            KeyCap.Transform.TweenLocalMoveY(CapPressedY, CapPressTime);
        }

        if (cap is not null && type >= 0 && type < ButtonPressedColors.Count)
        {
            cap.Material.Color = ButtonPressedColors[type];
        }

        _jumpPower = isPunchMachine ? PunchMachineCapJumpPower : CapJumpPower;
        Singleton<EX_TimeManager>.Instance.DelayedCall(CapFlyDelay, _flyCap);

        int k = TripleEarn ? 3 : 1;
        var stats = Singleton<PlayerStatManager>.Instance;
        float hammerDamage = stats.HammerDamage;
        string text = GainText(hammerDamage * k, ButtonType);
        stats.SetGateValue(StatID(ButtonType), 2f * hammerDamage * k, TripleEarn);
        Singleton<EX_GameManager>.Instance.player?.EarnButtonStat(text, TripleEarn);
    }

    // A row of keys of one kind shows the same gain; the last text of each kind is kept so
    // pressing the next one builds no new string. Swapped whole, so threads never see a torn
    // entry, and tied to the culture it was written in.
    private static readonly Tuple<float, CultureInfo, string>?[] s_lastGainTexts = new Tuple<float, CultureInfo, string>?[4];

    private static string GainText(float amount, ButtonTypes type)
    {
        int slot = Math.Clamp((int)type, 0, s_lastGainTexts.Length - 1);
        var culture = CultureInfo.CurrentCulture;
        var last = s_lastGainTexts[slot];
        if (last is not null && last.Item1.Equals(amount) && ReferenceEquals(last.Item2, culture))
        {
            return last.Item3;
        }

        string text = "+" + Singleton<EX_CurrencyManager>.Instance.MoneyToText(amount) + Suffix(type);
        s_lastGainTexts[slot] = Tuple.Create(amount, culture, text);
        return text;
    }

    public static string Title(ButtonTypes type) => type switch
    {
        ButtonTypes.damage => "DAMAGE",
        ButtonTypes.rate => "FIRE RATE",
        ButtonTypes.range => "RANGE",
        _ => string.Empty,
    };

    public static string StatID(ButtonTypes type) => type switch
    {
        ButtonTypes.year => PlayerStatManager.GunYearID,
        ButtonTypes.damage => PlayerStatManager.GunDamageID,
        ButtonTypes.rate => PlayerStatManager.GunFireRateID,
        _ => PlayerStatManager.GunRangeID,
    };

    public static string Suffix(ButtonTypes type) => type switch
    {
        ButtonTypes.year => " YEAR",
        ButtonTypes.damage => " DMG",
        ButtonTypes.rate => " RATE",
        _ => " RANGE",
    };

    private MeshRenderer? CapRenderer => KeyCap?.GetComponentInChildren<MeshRenderer>(includeInactive: true);

    // The cap leaves the key and lands close by, tumbling and shrinking; it stays where it lands.
    private void FlyCap()
    {
        if (KeyCap is null || KeyCap.IsDestroying || KeyCap.IsDestroyed)
        {
            return;
        }

        var t = KeyCap.Transform;
        t.SetParent(null, keepWorldPose: true);
        var p = t.Position;
        var random = Engine.Random;
        float dx = random.Range(0, 2) == 0 ? -CapSideStep : CapSideStep;
        float dz = random.Range(0, 2) == 0 ? -CapSideStep : CapSideStep;
        t.TweenJump(new Vector3(p.X + dx, CapLandingY, p.Z + dz), _jumpPower, 1, CapFlightTime);
        var euler = new Vector3(random.Range(-180, 180), random.Range(-180, 180), random.Range(-180, 180));
        t.TweenRotate(euler, CapFlightTime).Ease(Ease.Linear);
        t.TweenScale(new Vector3(CapLandedScale), CapShrinkTime).Delay(CapShrinkDelay);
    }
}
