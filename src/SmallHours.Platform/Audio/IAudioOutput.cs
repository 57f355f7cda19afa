namespace SmallHours.Platform.Audio;

/// <summary>A sound device that mirrors the voices the game makes heard; the game behaves the same without one.</summary>
public interface IAudioOutput
{
    /// <summary>Called once per frame with every voice heard; ids missing since the last call have stopped. The list is reused.</summary>
    void Submit(IReadOnlyList<AudioVoice> voices);
}
