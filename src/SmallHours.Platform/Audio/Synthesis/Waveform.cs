namespace SmallHours.Platform.Audio.Synthesis;

/// <summary>The shape of one oscillator cycle.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>Odd harmonics falling fast: soft and hollow.</summary>
    Triangle,

    /// <summary>Every harmonic: bright and buzzy, band-limited at the jump.</summary>
    Saw,

    /// <summary>Odd harmonics: beeps and buzzers, band-limited at the jumps.</summary>
    Square,

    /// <summary>The airflow pulse of vocal folds: open for 60 % of the cycle, closing faster than it opens.</summary>
    Glottal,
}
