namespace SmallHours.Platform.Audio;

public sealed partial class AudioMixer
{
    private enum VoiceState
    {
        Playing,
        PlayingOut,
        FadingOut,
        Finished,
    }

    /// <summary>One clip being mixed: its own sample-accurate playhead, gliding gains and a muffling filter.</summary>
    private sealed class MixVoice
    {
        // The muffling filter's corner: 18 kHz heard clearly, 400 Hz through thick walls, spaced evenly in pitch between.
        private const float ClearHz = 18000f;
        private const float MuffledHz = 400f;

        // Longer than the longest frame the engine counts (1/3 s).
        private const double JoinLateSeconds = 0.5;

        private float[] _data = [];
        private double _position;
        private double _step;
        private float _left;
        private float _right;
        private float _aimLeft;
        private float _aimRight;
        private float _filter = 1f;
        private float _aimFilter = 1f;
        private float _low1;
        private float _low2;
        private bool _paused;
        private bool _fresh;
        private int _clipRate;

        public long Id { get; private set; }
        public bool Loop { get; private set; }
        public VoiceState State { get; set; }
        public int Seen { get; set; }

        public void Start(in AudioVoice v)
        {
            Id = v.Id;
            Loop = v.Loop;
            State = VoiceState.Playing;
            _data = v.Clip.Samples;
            _clipRate = v.Clip.SampleRate;
            // The game reports a voice after the frame that started it has already moved it on; begin where it
            // began, unless it has been going for a while (the mixer joined late), then where it is.
            var length = (double)_data.Length / _clipRate;
            var age = (double)v.Time - v.StartTime;
            if (age < 0) age += length;
            var from = age <= JoinLateSeconds ? v.StartTime : v.Time;
            _position = Math.Max(0.0, (double)from * _clipRate);
            if (Loop) _position %= _data.Length;
            _fresh = true;
            // A voice joined in the middle (a loop started at a chosen point) fades in over the glide instead of
            // starting on a step; one starting at its first sample keeps its attack whole.
            if (_position > 0.5)
            {
                _left = _right = 0f;
                _fresh = false;
            }
            _low1 = _low2 = 0f;
        }

        public void Aim(in AudioVoice v, float spread, int outputRate)
        {
            _step = Math.Max(0.0, v.Pitch) * _clipRate / outputRate;
            _paused = v.Paused;
            var gain = v.Paused ? 0f : Math.Max(0f, v.Volume);
            var angle = MathF.PI / 4f * (1f + spread * Math.Clamp(v.Pan, -1f, 1f));
            _aimLeft = gain * MathF.Cos(angle);
            _aimRight = gain * MathF.Sin(angle);
            var muffle = Math.Clamp(v.Muffle, 0f, 1f);
            var corner = ClearHz * MathF.Pow(MuffledHz / ClearHz, muffle);
            _aimFilter = muffle <= 0.01f ? 1f : 1f - MathF.Exp(-2f * MathF.PI * corner / outputRate);
            if (!_fresh) return;
            _fresh = false;
            _left = _aimLeft;
            _right = _aimRight;
            _filter = _aimFilter;
        }

        public void AimSilence()
        {
            _aimLeft = 0f;
            _aimRight = 0f;
        }

        public double SecondsLeft(int outputRate) =>
            _step <= 0 ? double.PositiveInfinity : (_data.Length - _position) / _step / outputRate;

        /// <summary>Adds this voice into the buffer; false once it has ended or faded to silence.</summary>
        public bool Mix(Span<float> stereo, float glide)
        {
            var data = _data;
            var n = data.Length;
            for (var i = 0; i < stereo.Length; i += 2)
            {
                _left += (_aimLeft - _left) * glide;
                _right += (_aimRight - _right) * glide;
                _filter += (_aimFilter - _filter) * glide;
                var quiet = _left + _right < 1e-5f;
                if (quiet && State == VoiceState.FadingOut) return false;
                // Paused and faded out: the playhead holds its place until the pause lifts.
                if (quiet && _paused) return true;

                var index = (int)_position;
                var frac = (float)(_position - index);
                var a = data[index];
                var b = index + 1 < n ? data[index + 1] : Loop ? data[0] : 0f;
                var x = a + (b - a) * frac;
                _low1 += (x - _low1) * _filter;
                _low2 += (_low1 - _low2) * _filter;
                stereo[i] += _low2 * _left;
                stereo[i + 1] += _low2 * _right;

                _position += _step;
                if (_position < n) continue;
                if (!Loop) return false;
                _position %= n;
            }
            return true;
        }

        public void Clear()
        {
            _data = [];
            Id = 0;
            State = VoiceState.Finished;
            _left = _right = _aimLeft = _aimRight = 0f;
        }
    }
}
