using System.Numerics;
using GoopRunner.Engine;
using GoopRunner.Engine.Rendering;
using GoopRunner.Engine.Scenes;
using GoopRunner.Game.Flow;
using GoopRunner.Meta.Gallery;
using GoopRunner.Publisher.Debugging;
using GoopRunner.Publisher.Events;
using GoopRunner.Publisher.Singletons;
using GoopRunner.Util;

namespace GoopRunner.Services.Console;

/// <summary>
/// Controls for promotional footage, listed in the publisher's debug console: a green screen
/// instead of the sky, other backdrops, other pickup looks, fog, building and stripe colours, a
/// jump to any of the first 25 levels, a rival runner, and every gallery item unlocked at once.
/// The game never calls these, except that good pickups wear <see cref="CollectableVisual"/>.
/// </summary>
public sealed class CustomizedKavoConsole : Singleton<CustomizedKavoConsole>
{
    public const int MaxLevel = 25;
    public const string BotPath = "Creative Levels/Bot";
    public const string FogColorProperty = "Color_58E0201D";
    /// <summary>The level's own background, hidden while another backdrop shows.</summary>
    public const int LevelBackgroundChild = 5;

    int _collectableVisual;
    // Every good pickup of a level listens, and leaves when taken.
    readonly HandlerList<Action> _visualListeners = new(256);
    bool _greenScreen;
    Backgrounds _background;
    int _level = 1;
    Vector4 _greenScreenColor, _fogColor, _buildingsColor, _stripesColor;

    public static CustomizedKavoConsole? instance => Instance;

    protected override bool destroyDuplicates => true;

    public Material? fogMaterial { get; set; }
    public Material? stripesMaterial { get; set; }
    /// <summary>The material every building of the city shares (the city is baked into several meshes).</summary>
    public Material? buildingsMaterial { get; set; }
    public Transform? backgroundsRoot { get; set; }
    public GameObject? bgSkyline { get; set; }
    public Vector4 defaultFogColor { get; set; }
    public Vector4 defaultBuidingColor { get; set; } = Vector4.One;
    public Vector4 defaultStripeColor { get; set; } = Vector4.One;
    public Vector4 initialGreenScreenColor { get; set; } = new(0f, 0.69f, 0.25f, 1f);

    /// <summary>Raised whenever <see cref="CollectableVisual"/> is written.</summary>
    public event Action? updateCollectablesVisualsDelegate
    {
        add => _visualListeners.Add(value);
        remove => _visualListeners.Remove(value);
    }

    public bool botSpawned { get; private set; }
    public CustomedLevels customedLevel { get; private set; }
    public Bosses boss { get; private set; }

    public bool GreenScreen
    {
        get => _greenScreen;
        set
        {
            _greenScreen = value;
            bgSkyline?.SetActive(!value);
            if (MainCamera() is not { } cam) return;
            cam.clearFlags = value ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox;
            if (value) cam.backgroundColor = _greenScreenColor = initialGreenScreenColor;
        }
    }

    public Vector4 GreenScreenColor
    {
        get => _greenScreenColor;
        set
        {
            _greenScreenColor = value;
            if (MainCamera() is { } cam) cam.backgroundColor = value;
        }
    }

    public Backgrounds Background
    {
        get => _background;
        set
        {
            _background = value;
            int b = (int)value;
            if (backgroundsRoot != null)
                for (int i = 0; i < backgroundsRoot.childCount; i++) backgroundsRoot.GetChild(i).gameObject.SetActive(b != 0 && b == i + 1);
            if (LevelManager.levelManagerInstance?.levelClone is { } level && level.transform.childCount > LevelBackgroundChild)
                level.transform.GetChild(LevelBackgroundChild).gameObject.SetActive(b == 0);
        }
    }

    /// <summary>Index of the pickup look (0 is the normal one).</summary>
    public int CollectableVisual
    {
        get => _collectableVisual;
        set
        {
            _collectableVisual = value;
            _visualListeners.Raise();
        }
    }

    /// <summary>The level (1 to 25) the next <see cref="RefreshScene"/> opens; stored as the saved level at once.</summary>
    public int Level
    {
        get => _level;
        set
        {
            _level = Math.Clamp(value, 1, MaxLevel);
            PlayerPrefs.SetInt(LevelManager.currentLevelKey, _level - 1);
            PlayerPrefs.SetInt(LevelManager.currentLevelToShowKey, _level);
        }
    }

    public CustomedLevels CustomedLevel { get => customedLevel; set => customedLevel = value; }
    public Bosses Boss { get => boss; set => boss = value; }

    public Vector4 FogColor
    {
        get => _fogColor;
        set
        {
            _fogColor = value;
            Runtime.Rendering.fogColor = value;
            fogMaterial?.SetColor(FogColorProperty, value);
        }
    }

    public Vector4 BuildingsColor
    {
        get => _buildingsColor;
        set
        {
            _buildingsColor = value;
            buildingsMaterial?.SetColor(Material.BaseColorProperty, value);
        }
    }

    public Vector4 StripesColor
    {
        get => _stripesColor;
        set
        {
            _stripesColor = value;
            stripesMaterial?.SetColor(Material.BaseColorProperty, value);
        }
    }

    // ---- actions ----

    /// <summary>Reloads the scene, where a new <see cref="Level"/> takes effect.</summary>
    public void RefreshScene() => GameManager.gameManagerInstance?.ResetScene();

    /// <summary>Puts the rival runner on the track, once per scene.</summary>
    public void SpawnBot()
    {
        if (botSpawned) return;
        botSpawned = true;
        if (Resources.Load<Template>(BotPath) is { } bot) Instantiate(bot);
    }

    /// <summary>Unlocks every item of the gallery.</summary>
    public void UnlockAllInTheShop() => GalleryParams.Instance?.UnlockAll();

    public void SetDefaultColorValues()
    {
        FogColor = defaultFogColor;
        BuildingsColor = defaultBuidingColor;
        StripesColor = defaultStripeColor;
    }

    // ---- life ----

    protected override void Awake()
    {
        base.Awake();
        if (!isInstance) return;
        _greenScreenColor = initialGreenScreenColor;
        Register(KavoConsole.Instance);
    }

    protected override void Start()
    {
        _level = (LevelManager.levelManagerInstance?.currentLevel ?? 0) + 1;
        SetDefaultColorValues();
    }

    // Names are the properties' own; a later scene's console replaces these entries.
    void Register(KavoConsole console)
    {
        console.AddProperty(nameof(GreenScreen), () => GreenScreen, v => GreenScreen = v);
        console.AddProperty(nameof(GreenScreenColor), () => GreenScreenColor, v => GreenScreenColor = v);
        console.AddProperty(nameof(Background), () => Background, v => Background = v);
        console.AddProperty(nameof(CollectableVisual), () => (Collectables)CollectableVisual, v => CollectableVisual = (int)v);
        console.AddProperty(nameof(Level), () => Level, v => Level = v);
        console.AddProperty(nameof(CustomedLevel), () => CustomedLevel, v => CustomedLevel = v);
        console.AddProperty(nameof(Boss), () => Boss, v => Boss = v);
        console.AddProperty(nameof(FogColor), () => FogColor, v => FogColor = v);
        console.AddProperty(nameof(BuildingsColor), () => BuildingsColor, v => BuildingsColor = v);
        console.AddProperty(nameof(StripesColor), () => StripesColor, v => StripesColor = v);
        console.AddAction(nameof(RefreshScene), RefreshScene);
        console.AddAction(nameof(SpawnBot), SpawnBot);
        console.AddAction(nameof(UnlockAllInTheShop), UnlockAllInTheShop);
        console.AddAction(nameof(SetDefaultColorValues), SetDefaultColorValues);
        console.tuningSource = TuningListing.Rows;
    }

    Camera? MainCamera() => Runtime.Rendering.mainCamera;
}
