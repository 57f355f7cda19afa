namespace SmallHours.Platform.Audio;

/// <summary>One sound heard this frame: a source's main clip or one of its one-shots, as the host should mirror it.</summary>
/// <param name="Id">Stays the same for the whole run of the voice; a new play gets a new id.</param>
/// <param name="Clip">The clip being played.</param>
/// <param name="Time">Position in the clip, in seconds.</param>
/// <param name="Volume">Source volume × distance and wall loss × bus and master volume; 0 while paused.</param>
/// <param name="Pan">-1 fully left .. 1 fully right, from where the source is around the listener.</param>
/// <param name="Pitch">Playback speed.</param>
/// <param name="Loop">Whether the clip starts over at its end.</param>
/// <param name="Paused">Held in place by the listener pause or the source's own pause.</param>
/// <param name="StartTime">Where in the clip this run of the voice began, in seconds, so a device that first hears of it a frame late still starts it there.</param>
/// <param name="Muffle">0 heard clearly .. 1 heard as through thick walls: how much of its treble distance, walls and facing take away.</param>
public readonly record struct AudioVoice(long Id, AudioClip Clip, float Time, float Volume, float Pan, float Pitch, bool Loop, bool Paused,
    float StartTime = 0f, float Muffle = 0f);
