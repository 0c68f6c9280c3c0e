using System.Numerics;
using Twinforge.Platform.Core;
using Twinforge.Platform.Tweens;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Progression;

/// <summary>
/// A refused purchase seen on its card: the card shakes side to side and its cover flashes red,
/// besides the vibration the shop plays.
/// </summary>
public sealed class ShopCardShake : Component
{
    public const float ShakeDistance = 14f;
    public const float ShakeStepTime = 0.035f;
    public const int ShakeSteps = 6;
    public const float FlashTime = 0.3f;

    public UiRect? Card;
    public Image? Cover;
    public Color CoverColor;
    public Color FlashColor = new(0.85f, 0.12f, 0.12f, 0.75f);

    private readonly Func<float> _getOffset;
    private readonly Action<float> _setOffset;
    private readonly Func<float> _getFlash;
    private readonly Action<float> _setFlash;
    private float _restX;
    private float _offset;
    private float _flash;

    public ShopCardShake()
    {
        _getOffset = () => _offset;
        _setOffset = v =>
        {
            _offset = v;
            if (Card is not null)
            {
                Card.AnchoredPosition = new Vector2(_restX + v, Card.AnchoredPosition.Y);
            }
        };
        _getFlash = () => _flash;
        _setFlash = v =>
        {
            _flash = v;
            if (Cover is not null)
            {
                Cover.Color = Color.Lerp(CoverColor, FlashColor, v);
            }
        };
    }

    protected override void OnCreate()
    {
        _restX = Card?.AnchoredPosition.X ?? 0f;
        CoverColor = Cover?.Color ?? CoverColor;
    }

    public void Refuse()
    {
        // A second refusal restarts the shake from rest instead of adding to it.
        var tweens = Engine.Tweens;
        tweens.Complete(this);
        _setOffset(0f);
        tweens.To(_getOffset, _setOffset, ShakeDistance, ShakeStepTime, this, SceneObject).Loops(ShakeSteps, LoopType.Yoyo).Ease(Ease.InOutSine);
        _setFlash(1f);
        tweens.To(_getFlash, _setFlash, 0f, FlashTime, this, SceneObject);
    }
}
