/*
 * Runs one gate on the track, from its first look through bullet hits to the pass that closes its
 * row. On start SetGate brings up either the lock display or the number display. Hit then wears
 * down the lock or changes the number, and Interact hands the number to PlayerStatManager and
 * sinks this gate with its NeighbourGates. Changes go through the GateValue and LockedGateValue
 * setters, which also refresh label, materials and slider; a direct write to the backing fields
 * would leave the display stale. A lock that reaches zero turns the gate into an open one for
 * good.
 */
using System.Globalization;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Track;
using Twinforge.Game.Track.Movers;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Settings;
using Twinforge.Platform.Tweens;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Track.Gates;

/// <summary>
/// A gate across the track: passing it adds its number to a hammer statistic and sinks its row;
/// bullets raise the number, or first wear down its lock.
/// </summary>
public sealed class GateBehaviour : Component, IInteractable, IDamageable
{
    public enum GateTypes
    {
        FireRate = 0,
        Damage = 1,
        Range = 2,
    }

    public const float SunkHeight = -5f;
    public const float CloseTime = 0.35f;
    public const float PulseAmount = 0.075f;
    public const float PulseTime = 0.075f;

    /// <summary>A limited gate's value label may grow to this share of its normal size.</summary>
    public const float LimitedFontCeiling = 0.75f;

    public SceneObject? GateHolder;
    public SceneObject? Gate;
    public SceneObject? GateObject;
    public SceneObject? LimitedObject;
    /// <summary>
    /// Holds the other gates of the row but not this one, which Interact closes separately;
    /// GateRowElement.Build fills it once the whole row exists.
    /// </summary>
    public List<GateBehaviour> NeighbourGates = [];

    public bool isLimitedGate;
    /// <summary>
    /// Each hit on an open limited gate adds this in place of the bullet damage. It may be
    /// negative, so hits can also lower the number.
    /// </summary>
    public float LimitValue;
    public SceneObject? LimitHolder;
    public Label? LimitText;

    public bool isLockedGate;
    internal float _lockedGateValue;
    public SceneObject? LockedGateCanvas;
    public Image? LockedGateSlider;
    /// <summary>
    /// The slider's full scale: the lock points after tuning. It is still 0 while SetGate first
    /// assigns LockedGateValue, so SetLockedSlider has to cope with a zero scale.
    /// </summary>
    internal float _lockedGateMaxValue;
    public Material? LockedGateMaterial;
    public Material? LockedLimitedGateMaterial;

    internal GateTypes _gateType;
    internal float _gateValue;
    public SceneObject? GateCanvas;
    public Image? GateBG;
    public Label? GateTitleText;
    public Label? GateValueText;
    /// <summary>
    /// Index 0 is the look for negative numbers and index 1 for zero and above, as in
    /// LimitedMaterials and GateColors; SignIndex picks the entry.
    /// </summary>
    public List<Material> GateMaterials = [];
    public List<Material> LimitedMaterials = [];
    public List<Color> GateColors = [];

    private float GateValue
    {
        get => _gateValue;
        set
        {
            if (GateValueText is not null)
            {
                GateValueText.Text = isLimitedGate ? GeneralText(value) : WholeText(value);
            }

            // The field is written before SetGateMaterial runs, because that method picks the look
            // from the sign of _gateValue.
            _gateValue = value;
            SetGateMaterial();
        }
    }

    private float LockedGateValue
    {
        get => _lockedGateValue;
        set
        {
            _lockedGateValue = value;
            SetLockedSlider();
            // The exact comparison works because Hit clamps at 0: a lock of 10 under damage 4 goes
            // to 6, 2 and 0, and the spare 2 points are not passed on to the gate's number.
            if (value == 0f)
            {
                UnlockGate();
            }
        }
    }

    protected override void OnStart() => SetGate();

    public void Interact()
    {
        Engine.Sounds.Play(GameSounds.GatePass);
        // A gate that is still locked gives no statistic, yet it and its row close all the same.
        if (!isLockedGate)
        {
            Singleton<PlayerStatManager>.Instance.SetGateValue(StatKey(_gateType), _gateValue, false);
        }

        CloseGate();
        for (int i = 0; i < NeighbourGates.Count; i++)
        {
            NeighbourGates[i].CloseGate();
        }
    }

    public void Hit()
    {
        var mover = GetComponent<ObstacleMovement>();
        if (mover is not null && mover.hasHitMovement && !mover.isHit)
        {
            mover.isHit = true;
        }

        float d = Singleton<PlayerStatManager>.Instance.BulletDamage;
        if (isLockedGate)
        {
            LockedGateValue = MathX.Clamp(_lockedGateValue - d, 0f, 2147483648f);
        }
        else
        {
            GateValue = _gateValue + (isLimitedGate ? LimitValue : d);
        }

        Engine.Sounds.Play(GameSounds.GateUp);

        // Completing first keeps rapid hits from stacking the swelling.
        Transform.CompleteTweens();
        // Two yoyo loops swell the gate and bring it back, so the scale ends where it began.
        Transform.TweenScaleBy(PulseAmount, PulseTime).Loops(2, LoopType.Yoyo);
    }

    public void CloseGate()
    {
        Transform.TweenMoveY(SunkHeight, CloseTime);
        // The volume goes off at once, while the sinking takes CloseTime, so the gate cannot be
        // touched again on its way down.
        var collider = GetComponent<Collider>();
        if (collider is not null)
        {
            collider.Enabled = false;
        }
    }

    /// <summary>The statistic a gate of this type feeds.</summary>
    public static string StatKey(GateTypes type) => type switch
    {
        GateTypes.FireRate => PlayerStatManager.HammerRateID,
        GateTypes.Damage => PlayerStatManager.HammerDamageID,
        _ => PlayerStatManager.HammerSizeID,
    };

    public static string Title(GateTypes type) => type switch
    {
        GateTypes.FireRate => "HAMMER SPEED",
        GateTypes.Damage => "HAMMER DAMAGE",
        _ => "HAMMER SIZE",
    };

    /// <summary>The number cut toward zero, as a whole number without a plus sign.</summary>
    public static string WholeText(float v)
    {
        // Cutting -0.4 gives a negative zero, which is swapped for plain 0 before formatting so
        // that no minus sign shows.
        float t = MathF.Truncate(v);
        // Slots run from 0 for -1000 to 1999 for 999: 12.7 is cut to 12 and lands in slot 1012.
        // Numbers beyond that range are formatted on each call.
        if (t >= -CachedWholeTexts && t < CachedWholeTexts)
        {
            // Every bullet re-dresses the gate; the usual small numbers are formatted once.
            int i = (int)t + CachedWholeTexts;
            return s_wholeTexts[i] ??= (t == 0f ? 0f : t).ToString("0", CultureInfo.InvariantCulture);
        }

        return (t == 0f ? 0f : t).ToString("0", CultureInfo.InvariantCulture);
    }

    private const int CachedWholeTexts = 1000;
    private static readonly string?[] s_wholeTexts = new string?[2 * CachedWholeTexts];

    /// <summary>Up to seven significant digits, no trailing zeros, in the device's number format; zero carries no sign.</summary>
    public static string GeneralText(float v) => (v == 0f ? 0f : v).ToString("G7", CultureInfo.CurrentCulture);

    public static string LimitLabel(float limit) => limit > 0f ? "+" + GeneralText(limit) : GeneralText(limit);

    private static int SignIndex(float v) => v < 0f ? 0 : 1;

    private void SetGate()
    {
        GateHolder?.SetActive(false);
        Gate?.SetActive(true);
        if (isLockedGate)
        {
            float multiplier = SavedNumbers.Tuning(Engine, SaveKeys.LockedGateMultiplier, Singleton<DPManager>.Instance.LockedGateMultiplier);
            // Tuning is applied here, once: 20 points under a multiplier of 1.5 become 30. If the
            // result is 0, the setter unlocks the gate at once.
            LockedGateValue = _lockedGateValue * multiplier;
            _lockedGateMaxValue = _lockedGateValue;
            SetGateMaterial();
            // The flag is tested again because the assignment above may have opened the gate, and
            // the lock display must then stay hidden.
            if (isLockedGate)
            {
                LockedGateCanvas?.SetActive(true);
            }

            return;
        }

        GateValue = _gateValue;
        GateCanvas?.SetActive(true);
        if (isLimitedGate)
        {
            ShowLimit();
        }

        SetGateCanvas();
    }

    // A lock of no points has no scale: full while locked, empty once open.
    private void SetLockedSlider()
    {
        if (LockedGateSlider is null)
        {
            return;
        }

        LockedGateSlider.FillAmount = _lockedGateMaxValue != 0f
            ? _lockedGateValue / _lockedGateMaxValue
            : isLockedGate ? 1f : 0f;
    }

    private void UnlockGate()
    {
        // The flag drops first because SetGateMaterial and SetLockedSlider both branch on it;
        // otherwise the gate would keep its locked material.
        isLockedGate = false;
        // Assigning the unchanged value runs the setter, which writes the number label that
        // SetGate leaves alone on a locked gate and replaces the locked materials.
        GateValue = _gateValue;
        LockedGateCanvas?.SetActive(false);
        GateCanvas?.SetActive(true);
        SetGateCanvas();
        if (isLimitedGate)
        {
            ShowLimit();
        }

        SetLockedSlider();
    }

    private void SetGateMaterial()
    {
        if (isLockedGate)
        {
            SetMaterial(GateObject, LockedGateMaterial);
            if (isLimitedGate)
            {
                SetMaterial(LimitedObject, LockedLimitedGateMaterial);
            }

            return;
        }

        int i = SignIndex(_gateValue);
        SetMaterial(GateObject, GateMaterials[i]);
        if (isLimitedGate)
        {
            SetMaterial(LimitedObject, LimitedMaterials[i]);
        }

        if (GateBG is not null)
        {
            GateBG.Color = GateColors[i];
        }
    }

    private void SetGateCanvas()
    {
        if (GateTitleText is not null)
        {
            GateTitleText.Text = Title(_gateType);
        }
    }

    private void ShowLimit()
    {
        LimitHolder?.SetActive(true);
        if (LimitText is not null)
        {
            LimitText.SceneObject.SetActive(true);
            LimitText.Text = LimitLabel(LimitValue);
        }

        if (GateValueText is not null)
        {
            GateValueText.FontSizeMax = GateValueText.FontSize * LimitedFontCeiling;
        }
    }

    private static void SetMaterial(SceneObject? obj, Material? material)
    {
        var renderer = obj?.GetComponent<MeshRenderer>();
        if (renderer is not null && material is not null)
        {
            renderer.SharedMaterial = material;
        }
    }
}
