using System.Numerics;
using Twinforge.Game.Camera;
using Twinforge.Game.Config;
using Twinforge.Game.Developer;
using Twinforge.Game.Effects;
using Twinforge.Game.Flow;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Screens;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Ui;

namespace Twinforge.Game.Setup;

/// <summary>
/// Builds the game scene at build index 0; a reload builds it afresh. The objects are made
/// first, then the managers are attached in an order that gives the engine's creation and start
/// steps the order of a scene start: creation steps of the level catalogue (which puts the level
/// in), the pool, the time keeper and the social bridge; start steps of the game manager, the
/// screens, the money display, the shop, the developer panel, the character, then the level end
/// and the track elements of the level.
/// </summary>
public sealed class GameScene(SceneConfig config, List<ObjectPool.PooledObject> poolEntries)
{
    public const string StartHintText = "TAP TO PLAY";
    public const string NextLevelText = "NEXT";

    /// <summary>The top bar's stage label, in reference units; the buttons at the top right start 805 units from the left.</summary>
    public const float LevelTextWidth = 500f;
    public const string LevelCompleteText = "LEVEL COMPLETE";
    public const string GameOverText = "GAME OVER";
    public const string ReplayText = "REPLAY";
    public const string HomeText = "HOME";
    public const string ReviveText = "REVIVE";
    public const string SkipText = "SKIP";

    public const string StageDonePicture = "StageDone";
    public const string StageCurrentPicture = "StageCurrent";
    public const float StageMarkerSize = 26f;

    /// <summary>One marker of the stage row: a dot with its stage number under it.</summary>
    public static Template StageMarker { get; } = new("StageMarker", root =>
    {
        root.AddComponent(new UiRect { Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(StageMarkerSize, StageMarkerSize) });
        root.AddComponent(new Image { Color = Color.White });
        var number = Widget(root.Engine, "Number", root, new Vector2(0.5f, 0f), new Vector2(0f, -16f), new Vector2(30f, 24f));
        number.AddComponent(new Label { FontSize = 20f, FontSizeMax = 20f, Color = Color.White });
    });

    /// <summary>The start control spans the screen from its bottom edge up to below the top bar and developer corners.</summary>
    public const float StartControlWidth = 1080f;
    public const float StartControlHeight = 1400f;

    private const float CheatAreaY = -290f;
    private static readonly Vector2 s_cheatAreaSize = new(240f, 200f);

    public void Build(Engine engine)
    {
        // Groups are built hidden and shown in their turn: showing an object runs its components'
        // creation steps and queues their start steps, in component order.
        var canvas = Hidden(engine, "Canvas");
        canvas.AddComponent(new Canvas { Mode = CanvasMode.Screen });
        canvas.AddComponent(new UiRect { Stretch = true });
        var ui = BuildScreens(engine, canvas);
        var money = BuildMoney(engine, canvas);
        var shop = BuildShop(engine, canvas, out var startButton);

        // Under the end panels and the developer panel, which cover everything while they are up.
        var hints = BuildHints(engine, canvas);

        // The end panels cover the shop: a revive offer may open before the run has put it away.
        foreach (var endPanel in (SceneObject?[])[ui.levelCompletePanel, ui.gameOverPanel, ui.revivePanel])
        {
            endPanel?.Transform.SetAsLastSibling();
        }

        var cheat = BuildDeveloperPanel(engine, canvas);

        // The character and its camera rig, with the upgrade entries its statistics read.
        var character = CharacterBuilder.Build(engine, config.Player);
        var cameraRig = BuildCamera(engine);
        shop.IncrementalList.AddRange(config.UpgradeEntries());
        shop.EnabledCostTextColor = config.Shop.EnabledColor;
        shop.DisabledCostTextColor = config.Shop.DisabledColor;
        ShopBuilder.AddRows(engine, shop, config.UpgradeTitles());

        // Start steps, in this order.
        var game = engine.CreateObject(nameof(EX_GameManager)).AddComponent(new EX_GameManager
        {
            stageCount = config.GameManager.StageCount,
            player = character,
        });
        startButton.AddListener(game.StartGame);
        canvas.AddComponent(ui);
        canvas.AddComponent(money);
        canvas.AddComponent(shop);
        canvas.AddComponent(cheat);
        canvas.AddComponent(hints);
        canvas.SetActive(true);
        character.SceneObject.SetActive(true);
        cameraRig.AddComponent(CameraRigBuilder.Manager(engine, cameraRig, config.CameraRig, character.SceneObject));
        cameraRig.SetActive(true);

        // Managers without engine steps; the design parameters come before the catalogue, which reads them.
        engine.CreateObject(nameof(DPManager)).AddComponent(config.DesignParameters.CreateManager());
        engine.CreateObject(nameof(PlayerStatManager)).AddComponent(config.Stats.CreateManager());
        engine.CreateObject(nameof(RunFailure)).AddComponent<RunFailure>();
        engine.CreateObject(nameof(ParticleManager)).AddComponent(new ParticleManager
        {
            ObstacleHitParticle = engine.Templates.Get(nameof(ParticleManager.ObstacleHitParticle)),
            BulletHitParticle = engine.Templates.Get(nameof(ParticleManager.BulletHitParticle)),
            FinMoneyCollectParticle = engine.Templates.Get(nameof(ParticleManager.FinMoneyCollectParticle)),
            MoneyCollectParticle = engine.Templates.Get(nameof(ParticleManager.MoneyCollectParticle)),
            HammerHitParticle = engine.Templates.Get(nameof(ParticleManager.HammerHitParticle)),
        });

        // Creation steps, in this order; the catalogue's puts the level in, whose level end and
        // track elements start after everything above.
        var levelManager = new EX_LevelManager();
        levelManager.shippedLevels.UnionWith(config.LevelAssets);
        engine.CreateObject(nameof(EX_LevelManager)).AddComponent(levelManager);
        engine.CreateObject(nameof(ObjectPool)).AddComponent(new ObjectPool { objectsToPool = [.. poolEntries] });
        engine.CreateObject(nameof(EX_TimeManager)).AddComponent<EX_TimeManager>();
        engine.CreateObject(nameof(Facebook_Manager)).AddComponent<Facebook_Manager>();
    }

    private static SceneObject Hidden(Engine engine, string name)
    {
        var obj = engine.CreateObject(name);
        obj.SetActive(false);
        return obj;
    }

    private static EX_UIManager BuildScreens(Engine engine, SceneObject canvas)
    {
        // Narrow enough to end short of the sound button, so a long stage number shrinks instead of running under it.
        var levelText = Widget(engine, "LevelText", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(LevelTextWidth, 110f));
        var levelLabel = levelText.AddComponent(new Label { FontSize = 64f, FontSizeMax = 72f });

        var playUi = Stretched(engine, "PlayUi", canvas);
        var progress = Widget(engine, "ProgressionSlider", playUi, new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(640f, 36f));
        var progressSlider = progress.AddComponent(new Slider { FillColor = new Color(1f, 0.8f, 0.2f) });
        progress.AddComponent<RunProgressBar>();

        // The stage row under the progress bar; a level with checkpoints fills it.
        var stages = Widget(engine, "StageRow", playUi, new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(StageMarkerSize, StageMarkerSize));
        stages.AddComponent(new StageUIManager { stageIndicatorPrefab = StageMarker, completedSprite = StageDonePicture, currentSprite = StageCurrentPicture });

        var complete = Panel(engine, "LevelCompletePanel", canvas, new Color(0.1f, 0.35f, 0.15f, 0.85f));
        var reward = Widget(engine, "Reward", complete, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 120f));
        reward.AddComponent(new Image { Color = new Color(1f, 0.85f, 0.2f), Rounded = true });

        // The money won is the reward, so it is written on the reward bar.
        var collected = Widget(engine, "LevelCollectedMoneyText", reward, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 110f));
        var collectedLabel = collected.AddComponent(new Label { FontSize = 96f, FontSizeMax = 100f, Color = new Color(0.3f, 0.18f, 0.05f) });
        reward.SetActive(false);
        var next = Widget(engine, "NextLevelButton", complete, new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(520f, 160f));
        next.AddComponent(new Image { Color = new Color(0.2f, 0.7f, 0.3f), Rounded = true });
        var nextButton = next.AddComponent<Button>();
        Caption(engine, next, NextLevelText, 80f);
        next.SetActive(false);
        var title = Widget(engine, "LevelCompleteTitle", complete, new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(900f, 160f));
        title.AddComponent(new Label { Text = LevelCompleteText, FontSizeMax = 110f, Color = new Color(1f, 0.95f, 0.6f) });
        complete.SetActive(false);

        var gameOver = Panel(engine, "GameOverPanel", canvas, new Color(0.4f, 0.08f, 0.08f, 0.85f));
        var gameOverTitle = Widget(engine, "GameOverTitle", gameOver, new Vector2(0.5f, 0.5f), new Vector2(0f, 420f), new Vector2(900f, 160f));
        gameOverTitle.AddComponent(new Label { Text = GameOverText, FontSizeMax = 110f, Color = new Color(1f, 0.8f, 0.7f) });
        var replayButton = LabelledButton(engine, "ReplayButton", gameOver, new Vector2(0f, -100f), ReplayText, new Color(0.85f, 0.45f, 0.15f));
        var homeButton = LabelledButton(engine, "HomeButton", gameOver, new Vector2(0f, -300f), HomeText, new Color(0.3f, 0.3f, 0.4f));
        gameOver.SetActive(false);

        var revive = Panel(engine, "RevivePanel", canvas, new Color(0f, 0f, 0f, 0.6f));
        var fill = Widget(engine, "Fillbar", revive, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 50f));
        var fillbar = fill.AddComponent(new Image { Color = new Color(1f, 0.8f, 0.2f), Filled = true });
        var reviveButton = LabelledButton(engine, "ReviveButton", revive, new Vector2(0f, 250f), ReviveText, new Color(0.2f, 0.7f, 0.3f));
        var skipButton = LabelledButton(engine, "SkipButton", revive, new Vector2(0f, -250f), SkipText, new Color(0.3f, 0.3f, 0.4f));
        revive.SetActive(false);

        var haptic = Toggle(engine, "HapticButton", canvas, new Vector2(-90f, -110f), out var hapticOff, out var hapticOn);
        var sound = Toggle(engine, "SoundButton", canvas, new Vector2(-220f, -110f), out var soundOff, out var soundOn);
        Picture(hapticOff, "HapticOff");
        Picture(hapticOn, "HapticOn");
        Picture(soundOff, "SoundOff");
        Picture(soundOn, "SoundOn");

        var confetti = engine.CreateObject(SceneNames.Confetti);
        confetti.Transform.Position = new Vector3(0f, 4f, 8f);
        confetti.AddComponent(new ParticleEffect { PlayOnEnable = true, Duration = 2f, Count = 60, Spread = 4f, Color = new Color(1f, 0.5f, 0.8f) });
        confetti.SetActive(false);

        var manager = new EX_UIManager
        {
            revivePanel = revive,
            fillbar = fillbar,
            gameOverPanel = gameOver,
            levelCompletePanel = complete,
            levelCollectedMoneyText = collectedLabel,
            levelTxts = [levelLabel],
            confetti = confetti,
            nextLevelButton = next,
            reward = reward,
            playUi = playUi,
            HapticButtonUIs = [hapticOff, hapticOn],
            SoundButtonUIs = [soundOff, soundOn],
            progressionSlider = progressSlider,
        };
        replayButton.AddListener(manager.ReplayButton);
        homeButton.AddListener(manager.HomeButton);
        reviveButton.AddListener(manager.ReviveButton);

        // After the screens have put the offer away, the run that a hazard stopped goes on.
        reviveButton.AddListener(static () => Singleton<RunFailure>.Instance.Revive());
        skipButton.AddListener(manager.SkipButton);
        nextButton.AddListener(manager.NextLevelButton);
        haptic.AddListener(manager.HapticButton);
        sound.AddListener(manager.SoundButton);
        return manager;
    }

    private static EX_CurrencyManager BuildMoney(Engine engine, SceneObject canvas)
    {
        // Off the screen's left edge at X -150 while hidden; wider for a longer number, and then
        // hidden further out.
        var panel = Widget(engine, "MoneyPanel", canvas, new Vector2(0f, 1f), new Vector2(-150f, -110f), new Vector2(150f, 100f));
        var rect = panel.GetComponent<UiRect>()!;
        rect.Pivot = new Vector2(0f, 0.5f);
        panel.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.35f), Rounded = true });

        // The coin kept clear of the window's edge, the balance beside it at one size whatever its length.
        var coin = Widget(engine, "MoneyIcon", panel, new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(56f, 56f));
        coin.AddComponent(new Image { Color = Color.White, Picture = "Money" });
        var text = Widget(engine, "MoneyText", panel, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(60f, 76f));
        var label = text.AddComponent(new Label { FontSize = 60f, FontSizeMax = 60f, Color = new Color(1f, 0.9f, 0.3f) });
        panel.AddComponent(new MoneyPill { Panel = rect, Text = label });
        return new EX_CurrencyManager { MoneyText = label };
    }

    private static EX_IncrementalManager BuildShop(Engine engine, SceneObject canvas, out Button startButton)
    {
        var panel = Stretched(engine, "Incrementals", canvas);

        // The start control sits in the shop's panel, so it goes away with the shop when the run starts.
        // It reaches the bottom edge, thumb zone included; the shop's cards, made later, take the clicks that land on them.
        var start = Widget(engine, "StartButton", panel, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(StartControlWidth, StartControlHeight));
        start.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        start.AddComponent(new Image { Color = Color.Clear });
        startButton = start.AddComponent<Button>();
        var hint = Widget(engine, "StartHint", start, new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(820f, 120f));
        hint.AddComponent(new Label { Text = StartHintText, FontSizeMax = 96f, Color = Color.White });
        return new EX_IncrementalManager { IncrementalButtons = panel.Transform };
    }

    private CheatManager BuildDeveloperPanel(Engine engine, SceneObject canvas)
    {
        var buttons = Stretched(engine, "CheatButtons", canvas);
        // Between the top bar and the shop's reward buttons, so they never cover a button.
        var left = Widget(engine, "CheatLeft", buttons, new Vector2(0f, 1f), new Vector2(120f, CheatAreaY), s_cheatAreaSize);
        left.AddComponent(new Image { Color = Color.Clear });
        var leftButton = left.AddComponent<Button>();
        var right = Widget(engine, "CheatRight", buttons, new Vector2(1f, 1f), new Vector2(-120f, CheatAreaY), s_cheatAreaSize);
        right.AddComponent(new Image { Color = Color.Clear });
        var rightButton = right.AddComponent<Button>();

        var panel = Panel(engine, "CheatPanel", canvas, new Color(0.1f, 0.1f, 0.15f, 0.92f));
        var close = PanelButton(engine, panel, "CloseCheatPanel", "CLOSE", 0);
        var reset = PanelButton(engine, panel, "ResetGame", "RESET PROGRESS", 1);
        var addMoney = PanelButton(engine, panel, "AddMoney", "ADD MONEY", 2);
        var nextLevel = PanelButton(engine, panel, "NextLevel", "NEXT LEVEL", 3);
        var prevLevel = PanelButton(engine, panel, "PrevLevel", "PREVIOUS LEVEL", 4);
        var speedOnOff = PanelButton(engine, panel, "SpeedONOFFButton", CheatManager.SpeedOffText, 5);
        var adsOnOff = PanelButton(engine, panel, "AdsONOFFButton", CheatManager.AdsOnText, 6);

        // The revive offer has no trigger in a run; the panel lets a tester lose with it.
        var reviveOffer = PanelButton(engine, panel, "ShowRevivePanel", "REVIVE OFFER", 7);
        panel.SetActive(false);

        var speed = Widget(engine, "SpeedButton", canvas, new Vector2(1f, 0f), new Vector2(-120f, 120f), new Vector2(200f, 200f));
        speed.AddComponent(new Image { Color = Color.White });
        var speedButton = speed.AddComponent<Button>();
        var speedInner = Widget(engine, "SpeedButtonImage", speed, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160f, 160f));
        speedInner.AddComponent(new Image { Color = Color.White });
        speed.SetActive(false);

        var cheat = new CheatManager
        {
            PanelCode = config.DeveloperPanel.PanelCode,
            CheatPanel = panel,
            Buttons = buttons,
            SpeedONOFFButton = speedOnOff.SceneObject,
            AdsONOFFButton = adsOnOff.SceneObject,
            SpeedButton = speed,
        };
        leftButton.AddListener(cheat.AddLeft);
        rightButton.AddListener(cheat.AddRight);
        close.AddListener(cheat.CloseCheatPanel);
        reset.AddListener(cheat.ResetGame);
        addMoney.AddListener(cheat.AddMoney);
        nextLevel.AddListener(cheat.NextLevel);
        prevLevel.AddListener(cheat.PrevLevel);
        speedOnOff.AddListener(cheat.ShowSpeedButton);
        adsOnOff.AddListener(cheat.ShowAds);
        speedButton.AddListener(cheat.SetSpeedMode);
        // The offer a hazard makes: the run stops, and SKIP or the countdown loses the attempt through Lose().
        reviveOffer.AddListener(static () => Singleton<RunFailure>.Instance.OfferRevive());
        return cheat;
    }

    // At the foot of the screen, under the stat card: a hint never covers the lane.
    private static FirstRunHints BuildHints(Engine engine, SceneObject canvas)
    {
        var backing = Widget(engine, "HintPanel", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(1000f, 130f));
        var image = backing.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.55f), Rounded = true });
        var text = Widget(engine, "HintText", backing, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960f, 116f));
        var label = text.AddComponent(new Label { FontSize = 48f, FontSizeMax = 48f, Color = Color.White });
        backing.SetActive(false);
        return new FirstRunHints { Hint = label, Backing = image };
    }

    private SceneObject BuildCamera(Engine engine)
    {
        var rig = Hidden(engine, "CameraRig");
        var camera = engine.CreateObject("Main Camera", rig.Transform);
        camera.Transform.LocalPosition = ConfigProblems.Strict.Vector3Of(config.Camera.Position, SceneConfig.FileName, "camera.position");
        camera.Transform.LocalEulerAngles = ConfigProblems.Strict.Vector3Of(config.Camera.EulerAngles, SceneConfig.FileName, "camera.eulerAngles");
        camera.AddComponent(new CameraView
        {
            IsMain = true,
            FieldOfView = config.Camera.FieldOfView,
            Background = ConfigProblems.Strict.ColorOf(config.Camera.Background, SceneConfig.FileName, "camera.background"),
        });
        camera.AddComponent<AudioListener>();
        return rig;
    }

    internal static SceneObject Widget(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = engine.CreateObject(name, parent.Transform);
        obj.AddComponent(new UiRect { Anchor = anchor, AnchoredPosition = position, Size = size });
        return obj;
    }

    // A widget covering its whole parent.
    private static SceneObject Stretched(Engine engine, string name, SceneObject parent)
    {
        var obj = Widget(engine, name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        obj.GetComponent<UiRect>()!.Stretch = true;
        return obj;
    }

    // An open panel takes every tap inside it: its own button has no handler, and its children's
    // buttons lie over it, so nothing under the panel is ever pressed through it.
    private static SceneObject Panel(Engine engine, string name, SceneObject canvas, Color color)
    {
        var panel = Stretched(engine, name, canvas);
        panel.AddComponent(new Image { Color = color });
        panel.AddComponent<Button>();
        return panel;
    }

    // Named for its handler, captioned for the tester.
    private static Button PanelButton(Engine engine, SceneObject panel, string name, string caption, int row)
    {
        var obj = Widget(engine, name, panel, new Vector2(0.5f, 1f), new Vector2(0f, -300f - (row * 170f)), new Vector2(640f, 140f));
        obj.AddComponent(new Image { Color = new Color(0.3f, 0.3f, 0.4f), Rounded = true });
        Caption(engine, obj, caption, 56f);
        return obj.AddComponent<Button>();
    }

    // A label filling most of a button.
    private static void Caption(Engine engine, SceneObject button, string text, float size)
    {
        var rect = button.GetComponent<UiRect>()!;
        var obj = Widget(engine, "Text", button, new Vector2(0.5f, 0.5f), Vector2.Zero, rect.Size - new Vector2(40f, 20f));
        obj.AddComponent(new Label { Text = text, FontSize = size, FontSizeMax = size });
    }

    private static Button LabelledButton(Engine engine, string name, SceneObject parent, Vector2 position, string text, Color color)
    {
        var obj = Widget(engine, name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(520f, 160f));
        obj.AddComponent(new Image { Color = color, Rounded = true });
        Caption(engine, obj, text, 80f);
        return obj.AddComponent<Button>();
    }

    // The toggles' looks are pictures the renderer draws.
    private static void Picture(SceneObject look, string picture) => look.GetComponent<Image>()!.Picture = picture;

    private static Button Toggle(Engine engine, string name, SceneObject canvas, Vector2 position, out SceneObject off, out SceneObject on)
    {
        var obj = Widget(engine, name, canvas, new Vector2(1f, 1f), position, new Vector2(110f, 110f));
        obj.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.3f), Rounded = true });
        off = Widget(engine, "Off", obj, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        off.AddComponent(new Image { Color = new Color(0.6f, 0.6f, 0.6f) });
        on = Widget(engine, "On", obj, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f));
        on.AddComponent(new Image { Color = new Color(0.3f, 0.9f, 0.4f) });
        return obj.AddComponent<Button>();
    }
}
