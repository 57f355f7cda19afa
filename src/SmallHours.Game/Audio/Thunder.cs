/*
 * Runs a storm on two clocks that do not wait for each other. Timer counts down to thunder(),
 * which shows the sound, lights Lightning and sets LightningCount; thunderOff, invoked after the
 * clip's length, starts a new countdown. Meanwhile Update spends LightningCount flash by flash,
 * whatever the sound is doing.
 */
using SmallHours.Platform.Audio;
using SmallHours.Platform.Core;
using SmallHours.Platform.Rendering;

namespace SmallHours.Game.Audio;

/// <summary>The storm: thunder at random intervals, lightning that flashes a few times and a shadow that flares with it.</summary>
public sealed class Thunder : Behaviour
{
    public float Timer;
    public float minTime = 3f;
    public float maxTime = 20f;
    public SceneObject ThunderSound = null!;
    public SceneObject[] Lightning = [];
    public MeshRenderer ShadowFromLightning = null!;
    public float Alpha;
    public AudioSource thunderSound = null!;
    /// <summary>
    /// False while a thunder sounds: Timer stays at or below zero until thunderOff draws it anew,
    /// so without this thunder() would run every frame.
    /// </summary>
    public bool TimeGo = true;
    public bool ThunderSounding;
    public float LightningFade;
    public float MaxLight = 10f;
    public int LightningCount;

    protected override void Awake()
    {
        Timer = Rng.Range(minTime, maxTime);
        thunderSound = ThunderSound.GetComponent<AudioSource>()!;
        ShadowFromLightning.Color = Color.White.WithAlpha(0f);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (TimeGo)
        {
            Timer -= dt;
            if (Timer <= 0f)
            {
                TimeGo = false;
                thunder();
            }
        }

        ShadowFromLightning.Color = Color.Black.WithAlpha(Alpha);
        // A flare of 0.6 fades out in 0.4 s.
        if (Alpha > 0f) Alpha -= 1.5f * dt;

        if (LightningCount >= 1)
        {
            LightningFade -= dt;
            foreach (var l in Lightning)
            {
                var light = l.GetComponent<PointLight>()!;
                // Only a slight dimming: from 10, the longest wait of 0.8 s leaves about 7.6.
                light.Intensity -= 3f * dt;
            }
            if (LightningFade <= 0f)
            {
                // The last count hides the lights instead of flashing: 3 relights twice, then goes
                // dark.
                LightningCount--;
                LightningFade = Rng.Range(0.1f, 0.8f);
                if (LightningCount >= 1)
                {
                    // A repeated flash: the shadow flares with it.
                    Alpha = 0.6f;
                    // This frame's colour was already written above from the old Alpha, so it is
                    // set again here.
                    ShadowFromLightning.Color = Color.Black.WithAlpha(0.6f);
                    foreach (var l in Lightning) l.GetComponent<PointLight>()!.Intensity = MaxLight;
                }
                else
                {
                    foreach (var l in Lightning) l.SetActive(false);
                }
            }
        }
    }

    public void thunder()
    {
        ThunderSound.SetActive(true);
        ThunderSounding = true;
        // The clip is read after showing: the randomiser picks it as the object is shown.
        Invoke(nameof(thunderOff), thunderSound.Clip?.Length ?? 0f);
        foreach (var l in Lightning)
        {
            l.SetActive(true);
            l.GetComponent<PointLight>()!.Intensity = MaxLight;
            LightningCount = Rng.Range(2, 5);
        }
    }

    public void thunderOff()
    {
        Timer = Rng.Range(minTime, maxTime);
        TimeGo = true;
        ThunderSounding = false;
        // Hidden so that the next thunder() enables it afresh, which makes a randomiser on it draw
        // another clip.
        ThunderSound.SetActive(false);
    }

    public void RandomizeTime() => Timer = Rng.Range(minTime, maxTime);
}
