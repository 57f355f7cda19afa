namespace SmallHours.Platform.Audio;

/// <summary>
/// Keeps a stereo signal under full scale without hard clipping: below the knee it passes untouched, above it the
/// gain eases down along a curve that approaches the ceiling and never reaches it.
/// </summary>
public sealed class SoftLimiter
{
    // Knee at -4.4 dBFS, ceiling at -1 dBFS: quiet and normal play never touch the limiter.
    private const float Knee = 0.6f;
    private const float Ceiling = 0.89f;

    // 150 ms: the gain comes back up slowly enough not to pump on a run of footsteps.
    private const float ReleaseSeconds = 0.15f;

    private readonly float _release;
    private float _envelope;

    /// <summary>A limiter for a stream at the given rate.</summary>
    public SoftLimiter(int sampleRate) => _release = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            var peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            // Instant attack: the envelope is never under the frame's own peak, so the frame never passes the ceiling.
            _envelope = MathF.Max(peak, _envelope * _release);
            if (_envelope <= Knee) continue;
            var gain = Curve(_envelope) / _envelope;
            stereo[i] *= gain;
            stereo[i + 1] *= gain;
        }
    }

    private static float Curve(float level) => Knee + (Ceiling - Knee) * MathF.Tanh((level - Knee) / (Ceiling - Knee));
}
