using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Storage;

namespace SmallHours.Game.Flow;

/// <summary>
/// The settings a player expects a desktop game to keep: volumes, fullscreen, looking up and down inverted, and
/// when the touch controls show (the frame rate is <see cref="FrameRateSetting"/>'s). Each lives in the preferences and is applied where it acts (the
/// audio mixer, the window) at start and at every change.
/// </summary>
public static class PlayerSettings
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string FullscreenKey = "Fullscreen";
    public const string InvertYKey = "InvertY";
    public const string TouchControlsKey = "TouchControls";

    /// <summary>When the touch controls show: after a touch (hidden for keyboard, mouse and gamepad), or always.</summary>
    public enum TouchControls
    {
        AfterTouch = 0,
        Always = 1,
    }

    /// <summary>Declares the keys' kinds and ranges, and applies what is stored to the mixer and the window.</summary>
    public static void Install(Engine engine)
    {
        var prefs = engine.Prefs;
        prefs.DeclareFloat(MasterVolumeKey, 0f, 1f);
        prefs.DeclareFloat(MusicVolumeKey, 0f, 1f);
        prefs.DeclareFloat(EffectsVolumeKey, 0f, 1f);
        prefs.DeclareInt(FullscreenKey, 0, 1);
        prefs.DeclareInt(InvertYKey, 0, 1);
        prefs.DeclareInt(TouchControlsKey, 0, 1);

        var audio = engine.GetSystem<AudioSystem>();
        audio.MasterVolume = prefs.GetFloat(MasterVolumeKey, 1f);
        audio.MusicVolume = prefs.GetFloat(MusicVolumeKey, 1f);
        audio.EffectsVolume = prefs.GetFloat(EffectsVolumeKey, 1f);
        engine.Display.Fullscreen = prefs.GetInt(FullscreenKey) == 1;
    }

    /// <summary>Sets one of the three volumes (0..1) on the mixer and keeps it; the store is saved when the settings close.</summary>
    public static void SetVolume(Engine engine, string key, float value)
    {
        var audio = engine.GetSystem<AudioSystem>();
        switch (key)
        {
            case MasterVolumeKey: audio.MasterVolume = value; break;
            case MusicVolumeKey: audio.MusicVolume = value; break;
            case EffectsVolumeKey: audio.EffectsVolume = value; break;
            default: return;
        }
        // A drag sets it every frame: written to disk with the rest when the settings close.
        engine.Prefs.SetFloat(key, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>One of the three volumes as the mixer has it.</summary>
    public static float Volume(Engine engine, string key)
    {
        var audio = engine.GetSystem<AudioSystem>();
        return key switch
        {
            MasterVolumeKey => audio.MasterVolume,
            MusicVolumeKey => audio.MusicVolume,
            _ => audio.EffectsVolume,
        };
    }

    /// <summary>Fills the screen or not, and stores the choice.</summary>
    public static void SetFullscreen(Engine engine, bool on)
    {
        engine.Display.Fullscreen = on;
        Store(engine.Prefs, p => p.SetInt(FullscreenKey, on ? 1 : 0));
    }

    /// <summary>True when moving the mouse or the stick up looks down.</summary>
    public static bool InvertY(Engine engine) => engine.Prefs.GetInt(InvertYKey) == 1;

    /// <summary>Inverts looking up and down or not, and stores the choice.</summary>
    public static void SetInvertY(Engine engine, bool on) => Store(engine.Prefs, p => p.SetInt(InvertYKey, on ? 1 : 0));

    /// <summary>When the touch controls show.</summary>
    public static TouchControls TouchControlsShown(Engine engine) => (TouchControls)engine.Prefs.GetInt(TouchControlsKey);

    /// <summary>Sets when the touch controls show, and stores the choice.</summary>
    public static void SetTouchControls(Engine engine, TouchControls when) => Store(engine.Prefs, p => p.SetInt(TouchControlsKey, (int)when));

    private static void Store(PrefStore prefs, Action<PrefStore> write)
    {
        write(prefs);
        prefs.Save();
    }
}
