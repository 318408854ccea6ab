namespace PotionShop.Engine.Raylib;

/// <summary>
/// The shop's background music, built in code: eight bars in A minor at a slow walk (a soft pad, a
/// round bass and a music-box arpeggio), rendered so its end flows into its start, for a seamless loop.
/// Quiet by design: its peak is well under the effects'.
/// </summary>
public static class MusicSynth
{
    public const int SampleRate = SoundSynth.SampleRate;
    public const float BeatsPerMinute = 84f;
    public const int Bars = 8;
    public const int BeatsPerBar = 4;
    /// <summary>Peak level as a share of full scale (about −14 dB).</summary>
    public const float Peak = 0.2f;

    public static float BeatSeconds => 60f / BeatsPerMinute;
    public static float LoopSeconds => Bars * BeatsPerBar * BeatSeconds;

    // One chord a bar, as MIDI notes (root, third, fifth): Am F C E Am F Dm E.
    private static readonly int[][] Chords =
    [
        [57, 60, 64], [53, 57, 60], [48, 52, 55], [52, 56, 59],
        [57, 60, 64], [53, 57, 60], [50, 53, 57], [52, 56, 59],
    ];
    // Which chord tone each eighth of a bar plays, an octave or two up.
    private static readonly (int Tone, int Octaves)[] Arpeggio =
        [(0, 1), (1, 1), (2, 1), (0, 2), (2, 1), (1, 1), (2, 1), (1, 2)];

    /// <summary>The loop's 16-bit mono samples; deterministic.</summary>
    public static short[] Render()
    {
        int length = (int)MathF.Round(LoopSeconds * SampleRate);
        var b = new float[length];
        float beat = BeatSeconds, bar = beat * BeatsPerBar;
        for (int i = 0; i < Bars; i++)
        {
            var chord = Chords[i];
            float start = i * bar;
            // Pad: the chord held across the bar, swelling in and fading into the next one.
            foreach (int note in chord) Note(b, start, bar * 1.25f, Hz(note), 0.16f, 0.5f, Voice.Pad);
            // Bass: the root an octave down on beats one and three.
            Note(b, start, beat * 1.8f, Hz(chord[0] - 12), 0.5f, 0.02f, Voice.Bass);
            Note(b, start + 2 * beat, beat * 1.8f, Hz(chord[0] - 12), 0.38f, 0.02f, Voice.Bass);
            // Music box: eighth notes over the chord, the last bar of each half left quieter.
            float level = i % 4 == 3 ? 0.16f : 0.22f;
            for (int e = 0; e < Arpeggio.Length; e++)
            {
                var (tone, octaves) = Arpeggio[e];
                Note(b, start + e * beat / 2, beat * 1.5f, Hz(chord[tone] + 12 * octaves), level, 0.015f, Voice.Bell);
            }
        }
        float max = 0f;
        foreach (var v in b) max = MathF.Max(max, MathF.Abs(v));
        float gain = max > 0 ? Peak / max : 0f;
        var pcm = new short[length];
        for (int i = 0; i < length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(b[i] * gain, -1f, 1f) * short.MaxValue);
        return pcm;
    }

    private enum Voice { Pad, Bass, Bell }

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds one note; samples past the loop's end wrap to its start.</summary>
    private static void Note(float[] b, float start, float dur, float hz, float amp, float attack, Voice voice)
    {
        int s0 = (int)MathF.Round(start * SampleRate), n = (int)MathF.Round(dur * SampleRate);
        int a = Math.Max(1, (int)(attack * SampleRate));
        double step = hz / SampleRate;
        for (int i = 0; i < n; i++)
        {
            float p = (float)(i * step % 1.0);
            float env = i < a ? i / (float)a : 1f;
            float t = i / (float)n;
            float v;
            switch (voice)
            {
                case Voice.Pad: // round and breathy: a sine with a little of its octave, a slow swell and fall
                    env *= MathF.Sin(MathF.PI * t);
                    v = MathF.Sin(2f * MathF.PI * p) + 0.25f * MathF.Sin(4f * MathF.PI * p);
                    break;
                case Voice.Bass:
                    env *= MathF.Pow(1f - t, 2f);
                    v = MathF.Sin(2f * MathF.PI * p);
                    break;
                default: // a music-box tine: quick decay, a bright partial that dies first
                    env *= MathF.Exp(-5f * t) * (1f - t);
                    v = MathF.Sin(2f * MathF.PI * p) + 0.35f * MathF.Exp(-10f * t) * MathF.Sin(2f * MathF.PI * (float)(i * step * 3.0 % 1.0));
                    break;
            }
            b[(s0 + i) % b.Length] += amp * env * v;
        }
    }
}
