using NightSiege.Engine.Core;
using NightSiege.Engine.Drawing;
using NightSiege.Engine.Input;
using NightSiege.Engine.Platform;
using NightSiege.Engine.Storage;
using NightSiege.Engine.UI;

namespace NightSiege.Game.UI;

/// <summary>
/// The player's comfort settings, kept in settings.json: the music and effects volumes, full screen and
/// window size, interface size, how the weapons charge, screen shake and flashes, shapes on the minerals,
/// game speed and the joystick's dead zone. Each change is stored and takes effect at once; the values are
/// clamped to their ranges whatever the file says. Lives on the persistent scene, so both scenes find it.
/// </summary>
public sealed class PlayerPreferences : Component
{
    public const string MusicVolumeKey = "musicVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string FullscreenKey = "windowFullscreen";
    public const string WindowWidthKey = "windowWidth";
    public const string WindowHeightKey = "windowHeight";
    public const string UiScaleKey = "uiScale";
    public const string HoldToChargeKey = "holdToCharge";
    public const string ScreenShakeKey = "screenShake";

    /// <summary>The older key of the shake on hits, still read where the new one was never written.</summary>
    public const string OldCameraShakeKey = "cameraShake";
    public const string FlashesKey = "flashes";
    public const string MineralShapesKey = "mineralShapes";
    public const string GameSpeedKey = "gameSpeed";
    public const string JoystickDeadZoneKey = "joystickDeadZone";

    /// <summary>Steps of the sliders the panel moves in: volumes and sizes by a tenth, speed by a tenth, dead zone by 5 points.</summary>
    public const float VolumeStep = 0.1f;
    public const float ScaleStep = 0.05f;
    public const float SpeedStep = 0.1f;
    public const float DeadZoneStep = 0.05f;

    public const float DefaultDeadZone = 0.1f;
    public const float MaxDeadZone = 0.5f;

    private Settings? _settings;

    /// <summary>Raised after any change, so open panels and the rules that read a preference can follow.</summary>
    public event Action? Changed;

    // Thousands of mineral marks follow one preference: a subscription to Changed each would copy the whole
    // invocation list at every block built or dug.
    private readonly HashSet<SpriteRenderer> _shapeMarks = new();

    public float MusicVolume { get; private set; } = 1f;

    public float EffectsVolume { get; private set; } = 1f;

    public bool Fullscreen { get; private set; }

    public (int Width, int Height) WindowSize { get; private set; } = (1280, 720);

    public float UiScale { get; private set; } = 1f;

    /// <summary>Hold the fire button to charge and let go to shoot, rather than press to charge and press again to shoot.</summary>
    public bool HoldToCharge { get; private set; }

    public bool ScreenShake { get; private set; } = true;

    public bool Flashes { get; private set; } = true;

    /// <summary>Each mineral also carries a shape of its own, for players who tell colours apart poorly.</summary>
    public bool MineralShapes { get; private set; }

    public float GameSpeed { get; private set; } = 1f;

    public float JoystickDeadZone { get; private set; } = DefaultDeadZone;

    /// <summary>Puts the preferences on the engine's persistent scene, read from <paramref name="settings"/> and applied.</summary>
    public static PlayerPreferences Install(GameEngine engine, Settings settings)
    {
        var preferences = engine.PersistentScene.CreateObject("PlayerPreferences").AddComponent<PlayerPreferences>();
        preferences.Load(settings);
        return preferences;
    }

    /// <summary>The preferences of <paramref name="engine"/>; defaults for a scene without them (small test fixtures).</summary>
    public static PlayerPreferences? Of(GameEngine engine)
    {
        // Only the persistent scene is searched: it holds a handful of objects, the world thousands, and
        // every mineral block asks. Walked by hand, in the scene's order, since the camera asks every frame.
        var roots = engine.PersistentScene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (FindIn(roots[i]) is { } preferences)
            {
                return preferences;
            }
        }
        return null;
    }

    private static PlayerPreferences? FindIn(GameObject gameObject)
    {
        if (!gameObject.IsAlive)
        {
            return null;
        }
        if (gameObject.GetComponent<PlayerPreferences>() is { IsAlive: true } preferences)
        {
            return preferences;
        }
        foreach (var child in gameObject.Transform.Children)
        {
            if (FindIn(child.GameObject) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public void Load(Settings settings)
    {
        _settings = settings;
        MusicVolume = Fraction(settings.GetFloat(MusicVolumeKey, 1f), 0f, 1f, 1f);
        EffectsVolume = Fraction(settings.GetFloat(EffectsVolumeKey, 1f), 0f, 1f, 1f);
        Fullscreen = settings.GetBool(FullscreenKey);
        WindowSize = NearestSize(settings.GetInt(WindowWidthKey, 1280), settings.GetInt(WindowHeightKey, 720));
        UiScale = Fraction(settings.GetFloat(UiScaleKey, 1f), UiSystem.MinScale, UiSystem.MaxScale, 1f);
        HoldToCharge = settings.GetBool(HoldToChargeKey);
        ScreenShake = settings.GetBool(ScreenShakeKey, settings.GetBool(OldCameraShakeKey, true));
        Flashes = settings.GetBool(FlashesKey, true);
        MineralShapes = settings.GetBool(MineralShapesKey);
        ShowShapeMarks();
        GameSpeed = Fraction(settings.GetFloat(GameSpeedKey, 1f), GameTime.MinSpeed, GameTime.MaxSpeed, 1f);
        JoystickDeadZone = Fraction(settings.GetFloat(JoystickDeadZoneKey, DefaultDeadZone), 0f, MaxDeadZone, DefaultDeadZone);
        LoadBindings(settings);
        Apply();
    }

    public void SetMusicVolume(float value) => Store(MusicVolumeKey, MusicVolume = Fraction(value, 0f, 1f, 1f));

    public void SetEffectsVolume(float value) => Store(EffectsVolumeKey, EffectsVolume = Fraction(value, 0f, 1f, 1f));

    public void SetFullscreen(bool value)
    {
        Fullscreen = value;
        _settings?.SetBool(FullscreenKey, value);
        Changed?.Invoke();
        Apply();
    }

    /// <summary>Steps the window size through <see cref="WindowRequests.Sizes"/> by <paramref name="step"/> places.</summary>
    public void StepWindowSize(int step)
    {
        var sizes = WindowRequests.Sizes;
        var index = Math.Clamp(IndexOf(WindowSize) + step, 0, sizes.Count - 1);
        WindowSize = sizes[index];
        _settings?.SetInt(WindowWidthKey, WindowSize.Width);
        _settings?.SetInt(WindowHeightKey, WindowSize.Height);
        Changed?.Invoke();
        Apply();
    }

    public void SetUiScale(float value) => Store(UiScaleKey, UiScale = Fraction(value, UiSystem.MinScale, UiSystem.MaxScale, 1f));

    public void SetHoldToCharge(bool value) => Store(HoldToChargeKey, HoldToCharge = value);

    public void SetScreenShake(bool value) => Store(ScreenShakeKey, ScreenShake = value);

    public void SetFlashes(bool value) => Store(FlashesKey, Flashes = value);

    public void SetMineralShapes(bool value)
    {
        Store(MineralShapesKey, MineralShapes = value);
        ShowShapeMarks();
    }

    /// <summary>Shows <paramref name="mark"/> while mineral shapes are asked for, following every change, until it is let go.</summary>
    public void FollowMineralShapes(SpriteRenderer mark)
    {
        _shapeMarks.Add(mark);
        mark.Enabled = MineralShapes;
    }

    public void StopFollowingMineralShapes(SpriteRenderer mark) => _shapeMarks.Remove(mark);

    public void SetGameSpeed(float value) => Store(GameSpeedKey, GameSpeed = Fraction(value, GameTime.MinSpeed, GameTime.MaxSpeed, 1f));

    public void SetJoystickDeadZone(float value) => Store(JoystickDeadZoneKey, JoystickDeadZone = Fraction(value, 0f, MaxDeadZone, DefaultDeadZone));

    /// <summary>Stores the bindings as they now stand, so a rebinding survives a restart.</summary>
    public void SaveBindings()
    {
        _settings?.SetStringMap(InputBindings.SettingsKey, Engine.Ui.Bindings.Save());
        Changed?.Invoke();
    }

    /// <summary>The window's own full-screen toggle (the F11 binding) reported back, so the panel shows it.</summary>
    public void NoteFullscreen(bool value)
    {
        if (Fullscreen != value)
        {
            Fullscreen = value;
            _settings?.SetBool(FullscreenKey, value);
            Changed?.Invoke();
        }
    }

    private void LoadBindings(Settings settings)
    {
        var skipped = Engine.Ui.Bindings.Load(settings.GetStringMap(InputBindings.SettingsKey));
        if (skipped.Count > 0)
        {
            Engine.Log.Warning($"input bindings not understood and left out: {string.Join(", ", skipped)}");
        }
    }

    private void ShowShapeMarks()
    {
        foreach (var mark in _shapeMarks)
        {
            mark.Enabled = MineralShapes;
        }
    }

    private void Apply()
    {
        var engine = Engine;
        engine.Audio.MusicVolume = MusicVolume;
        engine.Audio.EffectsVolume = EffectsVolume;
        engine.Window.Fullscreen = Fullscreen;
        engine.Window.Size = WindowSize;
        engine.Ui.Scale = UiScale;
        engine.Time.Speed = GameSpeed;
        engine.Ui.JoystickDeadZone = JoystickDeadZone;
        // The gamepad's stick never gets a smaller dead zone than its own default: worn sticks drift.
        engine.Ui.Bindings.StickDeadZone = Math.Max(InputBindings.DefaultStickDeadZone, JoystickDeadZone);
    }

    private void Store(string key, float value)
    {
        _settings?.SetFloat(key, value);
        Changed?.Invoke();
        Apply();
    }

    private void Store(string key, bool value)
    {
        _settings?.SetBool(key, value);
        Changed?.Invoke();
        Apply();
    }

    private static float Fraction(float value, float min, float max, float fallback)
    {
        if (!float.IsFinite(value))
        {
            return fallback;
        }
        // Rounded to the hundredth so that steps of a tenth land on their marks.
        return MathF.Round(Math.Clamp(value, min, max), 2);
    }

    private static int IndexOf((int Width, int Height) size)
    {
        var sizes = WindowRequests.Sizes;
        for (var i = 0; i < sizes.Count; i++)
        {
            if (sizes[i] == size)
            {
                return i;
            }
        }
        return 1;
    }

    private static (int Width, int Height) NearestSize(int width, int height)
    {
        var best = WindowRequests.Sizes[1];
        var bestDistance = long.MaxValue;
        foreach (var size in WindowRequests.Sizes)
        {
            var distance = Math.Abs((long)size.Width - width) + Math.Abs((long)size.Height - height);
            if (distance < bestDistance)
            {
                best = size;
                bestDistance = distance;
            }
        }
        return best;
    }
}
