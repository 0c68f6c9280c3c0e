/*
 * Assembles a small playable scene for the player tests, with in-memory doubles for input,
 * settings, haptics and log. The constructor registers the templates, builds the character, adds
 * the managers and the pool, and activates the character at the end. Started then runs one frame
 * and sets the game state, while Unstarted returns the scene before any frame. Tests work through
 * the exposed properties, place trigger volumes with Volume and count active pool copies with
 * InUse or Live.
 */
using System.Numerics;
using Twinforge.Game.Camera;
using Twinforge.Game.Config;
using Twinforge.Game.Developer;
using Twinforge.Game.Effects;
using Twinforge.Game.Flow;
using Twinforge.Game.Player;
using Twinforge.Game.Progression;
using Twinforge.Game.Runtime;
using Twinforge.Game.Save;
using Twinforge.Game.Setup;
using Twinforge.Platform.Content;
using Twinforge.Platform.Core;
using Twinforge.Platform.Diagnostics;
using Twinforge.Platform.Input;
using Twinforge.Platform.Looks;
using Twinforge.Platform.Physics;
using Twinforge.Platform.Services;
using Twinforge.Platform.Settings;
using Twinforge.Testing.Doubles;

namespace Twinforge.Game.Tests.Player;

/// <summary>
/// A hand-made scene around the real character: the managers it reaches, its pool templates and
/// a camera rig, on a fresh engine bound to this thread. Nothing has run until a frame does.
/// </summary>
internal sealed class PlayerScene
{
    /// <summary>
    /// Copies pooled for each template. The scene pools seven templates, so 28 copies in all.
    /// </summary>
    public const int PoolSize = 4;

    private PlayerScene(PlayerConfig config, Action<PlayerStatManager>? stats)
    {
        // Input, Store, Haptics and Log are usable here because property initializers run before
        // the constructor body.
        Engine = new Engine(new EngineOptions { Input = Input, Store = Store, Haptics = Haptics, LogSinks = [Log], DeveloperMode = true });
        // The bullet and hammer hit templates must be registered before the lookups below ask for
        // them by name.
        CharacterBuilder.RegisterTemplates(Engine, config);
        var particles = new ParticleManager();
        var templates = new List<Template>
        {
            Engine.Templates.Get(CharacterBuilder.BulletTemplateName),
            Engine.Templates.Get(CharacterBuilder.HammerHitTemplateName),
        };
        foreach (string name in (string[])["ObstacleHitParticle", "BulletHitParticle", "FinMoneyCollectParticle", "MoneyCollectParticle", "HammerHitParticle"])
        {
            templates.Add(Engine.Templates.Register(name, root => root.AddComponent(new ParticleEffect())));
        }

        // The indexes follow the order of the names in the loop, after the two weapon templates at
        // 0 and 1. Reordering the names or adding a template in front would put the wrong effect
        // into these fields without an error.
        particles.ObstacleHitParticle = templates[2];
        particles.BulletHitParticle = templates[3];
        particles.FinMoneyCollectParticle = templates[4];
        particles.MoneyCollectParticle = templates[5];
        particles.HammerHitParticle = templates[6];

        Player = CharacterBuilder.Build(Engine, config);
        Game = Engine.CreateObject(nameof(EX_GameManager)).AddComponent(new EX_GameManager { player = Player });
        Cheat = Engine.CreateObject(nameof(CheatManager)).AddComponent<CheatManager>();
        Shop = Engine.CreateObject(nameof(EX_IncrementalManager)).AddComponent(new EX_IncrementalManager
        {
            IncrementalList =
            [
                Upgrade(PlayerStatManager.GunDamageID),
                Upgrade(PlayerStatManager.HammerDamageID),
                Upgrade(PlayerStatManager.HammerSizeID),
                Upgrade("Income"),
            ],
        });
        Currency = Engine.CreateObject(nameof(EX_CurrencyManager)).AddComponent<EX_CurrencyManager>();
        Engine.CreateObject(nameof(DPManager)).AddComponent<DPManager>();
        var statManager = new PlayerStatManager { YearEvolveCount = 100, EvolveRate = 10, CalenderEarn = 10 };
        // The caller's changes are applied before the component is added, so the manager never
        // joins the engine with the default numbers when a test overrides them.
        stats?.Invoke(statManager);
        Stats = Engine.CreateObject(nameof(PlayerStatManager)).AddComponent(statManager);
        Particles = Engine.CreateObject(nameof(ParticleManager)).AddComponent(particles);

        var rig = Engine.CreateObject("CameraRig");
        // The camera is a child of the rig, so the position and angles below are offsets from it.
        var camera = Engine.CreateObject("Main Camera", rig.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 9f, -11f);
        camera.Transform.LocalEulerAngles = new Vector3(28f, 0f, 0f);
        camera.AddComponent<CameraView>();
        Camera = rig.AddComponent(CameraRigBuilder.Manager(Engine, rig, new CameraRigConfig(), Player.SceneObject));

        var entries = new List<ObjectPool.PooledObject>();
        foreach (var t in templates)
        {
            entries.Add(new ObjectPool.PooledObject { prefab = t, poolSize = PoolSize });
        }

        // The list holds every template registered above, the two weapon ones included, and is
        // filled in before the pool joins the engine.
        Pool = Engine.CreateObject(nameof(ObjectPool)).AddComponent(new ObjectPool { objectsToPool = entries });
        Time = Engine.CreateObject(nameof(EX_TimeManager)).AddComponent<EX_TimeManager>();
        // The character is switched on last, when the managers, the camera and the pool it works
        // with are all in the engine.
        Player.SceneObject.SetActive(true);
    }

    public ScriptedInput Input { get; } = new();

    public MemorySettingsStore Store { get; } = new();

    public RecordingHaptics Haptics { get; } = new();

    public MemoryLogSink Log { get; } = new();

    public Engine Engine { get; }

    public PlayerController Player { get; }

    public EX_GameManager Game { get; }

    public CheatManager Cheat { get; }

    public EX_IncrementalManager Shop { get; }

    public EX_CurrencyManager Currency { get; }

    public PlayerStatManager Stats { get; }

    public ParticleManager Particles { get; }

    public EX_CameraManager Camera { get; }

    public ObjectPool Pool { get; }

    public EX_TimeManager Time { get; }

    /// <summary>
    /// Usable once the character has been given its body. The null-forgiving mark only silences the
    /// warning and does not check anything.
    /// </summary>
    public Body Body => Player.playerRb!;

    public Template Bullet => Engine.Templates.Get(CharacterBuilder.BulletTemplateName);

    public Template HammerHit => Engine.Templates.Get(CharacterBuilder.HammerHitTemplateName);

    /// <summary>The scene after its start steps (one frame), in the given state.</summary>
    public static PlayerScene Started(GameManager.STATE state = GameManager.STATE.Pause, PlayerConfig? config = null, Action<PlayerStatManager>? stats = null)
    {
        var scene = new PlayerScene(config ?? new PlayerConfig(), stats);
        // The start steps run first and the state is set afterwards, so the chosen state governs
        // only the frames the test runs itself.
        scene.Engine.RunFrames(1);
        scene.Game.state = state;
        return scene;
    }

    /// <summary>
    /// For tests that must change something before the start steps; the caller has to run the first
    /// frame.
    /// </summary>
    public static PlayerScene Unstarted(PlayerConfig? config = null, Action<PlayerStatManager>? stats = null) => new(config ?? new PlayerConfig(), stats);

    /// <summary>
    /// The id should be one of the four put in the shop list by the constructor.
    /// </summary>
    public EX_IncrementalManager.Incremental UpgradeOf(string id) => Shop.FindIncremental(id)!;

    /// <summary>Copies of the template now handed out by the pool.</summary>
    public int InUse(Template template) => Live(template).Count;

    /// <summary>
    /// Copies are recognised by the template's name, so any other active object with that name
    /// would be counted too. Idle copies are inactive and drop out. The list is new on each call
    /// and does not follow later changes.
    /// </summary>
    public List<SceneObject> Live(Template template)
    {
        var found = new List<SceneObject>();
        foreach (var o in Engine.Objects)
        {
            if (o.Name == template.Name && o.ActiveInHierarchy && !o.IsDestroyed)
            {
                found.Add(o);
            }
        }

        return found;
    }

    /// <summary>A trigger volume with a tag at a world point, for the character or a bullet to run into.</summary>
    public SceneObject Volume(string name, string tag, Vector3 position, Vector3 size)
    {
        var obj = Engine.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.AddComponent(new Collider { Size = size });
        return obj;
    }

    /// <summary>
    /// All upgrades share the same numbers, so tests tell them apart by id alone and can adjust one
    /// through UpgradeOf.
    /// </summary>
    private static EX_IncrementalManager.Incremental Upgrade(string id) =>
        new() { ID = id, baseCost = 100f, increment = 50f, expoRatio = 10f, IncreaseAmount = 0f };
}
