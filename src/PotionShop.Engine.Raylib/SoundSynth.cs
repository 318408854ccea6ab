namespace PotionShop.Engine.Raylib;

/// <summary>
/// Builds the game's effects in code: 16-bit mono samples at <see cref="SampleRate"/>, made of sines and
/// triangles with pitch glides, soft attacks and decays, and filtered noise for the watery and airy ones.
/// Everything is peak-normalised well below full scale, so nothing clips or sounds harsh.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    /// <summary>Peak level of every effect, as a share of full scale (about −7 dB).</summary>
    public const float Peak = 0.45f;
    private const float EdgeSeconds = 0.003f; // fade at both ends so no effect starts or stops with a click

    private enum Shape { Sine, Triangle, Bell }

    /// <summary>The samples of one effect; deterministic (the noise has a fixed seed per effect).</summary>
    public static short[] Render(SoundEffect effect)
    {
        var b = new float[Samples(Length(effect))];
        uint seed = 0x9E3779B9u ^ (uint)((int)effect * 7919 + 1);
        switch (effect)
        {
            case SoundEffect.Click: // a small soft tick
                Tone(b, 0f, 0.06f, 1500f, 1000f, 1f, Shape.Sine, 0.002f);
                Tone(b, 0f, 0.04f, 3000f, 2000f, 0.15f, Shape.Sine, 0.002f);
                break;
            case SoundEffect.Pop: // a bubble popping: a quick upward blip
                Tone(b, 0f, 0.12f, 380f, 1100f, 1f, Shape.Sine, 0.004f);
                break;
            case SoundEffect.Spawn: // a light rising "bloop"
                Tone(b, 0f, 0.18f, 520f, 820f, 1f, Shape.Triangle, 0.01f);
                Tone(b, 0f, 0.18f, 1040f, 1640f, 0.25f, Shape.Sine, 0.01f);
                break;
            case SoundEffect.Merge: // two bell notes a fifth apart, the second rising into place
                Tone(b, 0f, 0.14f, 660f, 680f, 0.8f, Shape.Bell, 0.004f);
                Tone(b, 0.07f, 0.19f, 940f, 990f, 1f, Shape.Bell, 0.004f);
                break;
            case SoundEffect.Coin: // a short high pair of notes, bright but soft
                Tone(b, 0f, 0.07f, 988f, 988f, 0.7f, Shape.Bell, 0.002f);
                Tone(b, 0.06f, 0.16f, 1319f, 1319f, 1f, Shape.Bell, 0.002f);
                break;
            case SoundEffect.Splash: // filtered noise falling in brightness, with a bubble under it
                Noise(b, 0f, 0.3f, 1f, 0.35f, 0.04f, 0.01f, ref seed);
                Tone(b, 0.02f, 0.2f, 280f, 620f, 0.5f, Shape.Sine, 0.01f);
                break;
            case SoundEffect.Wrong: // two low, round descending notes
                Tone(b, 0f, 0.14f, 330f, 320f, 1f, Shape.Triangle, 0.008f);
                Tone(b, 0.13f, 0.17f, 247f, 233f, 1f, Shape.Triangle, 0.008f);
                break;
            case SoundEffect.Fire: // a warm whoomp: dark noise swelling over a low rumble, a few soft crackles
                Noise(b, 0f, 0.4f, 1f, 0.05f, 0.12f, 0.08f, ref seed);
                Tone(b, 0f, 0.35f, 80f, 150f, 0.6f, Shape.Sine, 0.05f);
                for (int i = 0; i < 4; i++) Noise(b, 0.1f + 0.07f * i, 0.02f, 0.35f, 0.5f, 0.5f, 0.002f, ref seed);
                break;
            case SoundEffect.Stir: // a swirl: soft noise swish with a gliding tone that rises and settles
                Noise(b, 0f, 0.3f, 0.6f, 0.08f, 0.2f, 0.1f, ref seed);
                Tone(b, 0f, 0.15f, 330f, 520f, 0.7f, Shape.Sine, 0.03f);
                Tone(b, 0.12f, 0.18f, 520f, 440f, 0.7f, Shape.Sine, 0.01f);
                break;
            case SoundEffect.Shake: // three soft rattles of the bottle
                for (int i = 0; i < 3; i++)
                {
                    Noise(b, 0.08f * i, 0.07f, 0.8f, 0.3f, 0.3f, 0.004f, ref seed);
                    Tone(b, 0.08f * i, 0.06f, 900f + 120f * i, 800f + 120f * i, 0.3f, Shape.Bell, 0.002f);
                }
                break;
            case SoundEffect.Success: // a quick rising arpeggio that rings out
                Tone(b, 0f, 0.16f, 784f, 784f, 0.7f, Shape.Bell, 0.004f);
                Tone(b, 0.07f, 0.18f, 988f, 988f, 0.8f, Shape.Bell, 0.004f);
                Tone(b, 0.14f, 0.26f, 1175f, 1175f, 1f, Shape.Bell, 0.004f);
                break;
            case SoundEffect.Fanfare: // three rising notes, the last held a little with its octave
                Tone(b, 0f, 0.13f, 523f, 523f, 0.8f, Shape.Triangle, 0.006f);
                Tone(b, 0.11f, 0.13f, 659f, 659f, 0.85f, Shape.Triangle, 0.006f);
                Tone(b, 0.22f, 0.18f, 784f, 784f, 1f, Shape.Triangle, 0.006f);
                Tone(b, 0.22f, 0.18f, 1568f, 1568f, 0.2f, Shape.Sine, 0.006f);
                break;
            case SoundEffect.Whoosh: // air: noise that brightens then darkens, swelling and fading
                Noise(b, 0f, 0.32f, 1f, 0.03f, 0.25f, 0.14f, ref seed);
                break;
            case SoundEffect.Locked: // a muted double knock
                Tone(b, 0f, 0.08f, 220f, 180f, 1f, Shape.Triangle, 0.003f);
                Tone(b, 0.1f, 0.1f, 196f, 160f, 1f, Shape.Triangle, 0.003f);
                Noise(b, 0f, 0.03f, 0.2f, 0.15f, 0.05f, 0.002f, ref seed);
                Noise(b, 0.1f, 0.03f, 0.2f, 0.15f, 0.05f, 0.002f, ref seed);
                break;
        }
        return Finish(b);
    }

    /// <summary>Length of an effect in seconds.</summary>
    public static float Length(SoundEffect effect) => effect switch
    {
        SoundEffect.Click => 0.06f,
        SoundEffect.Pop => 0.12f,
        SoundEffect.Spawn => 0.18f,
        SoundEffect.Merge => 0.26f,
        SoundEffect.Coin => 0.22f,
        SoundEffect.Splash => 0.3f,
        SoundEffect.Wrong => 0.3f,
        SoundEffect.Fire => 0.4f,
        SoundEffect.Stir => 0.3f,
        SoundEffect.Shake => 0.23f,
        SoundEffect.Success => 0.4f,
        SoundEffect.Fanfare => 0.4f,
        SoundEffect.Whoosh => 0.32f,
        SoundEffect.Locked => 0.2f,
        _ => 0.1f,
    };

    private static int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>
    /// Adds a note from <paramref name="f0"/> to <paramref name="f1"/> Hz (an exponential glide), rising over
    /// <paramref name="attack"/> seconds and decaying smoothly to silence at its end.
    /// </summary>
    private static void Tone(float[] b, float start, float dur, float f0, float f1, float amp, Shape shape, float attack)
    {
        int s0 = Samples(start), n = Math.Min(Samples(dur), b.Length - s0);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            float f = f0 * MathF.Pow(f1 / f0, t);
            phase += f / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float v = shape switch
            {
                // A triangle in phase with the sine, a fifth of sine mixed in to round its corners.
                Shape.Triangle => 0.8f * (1f - 4f * MathF.Abs((p + 0.25f) % 1f - 0.5f)) + 0.2f * MathF.Sin(2f * MathF.PI * p),
                // A sine with an octave partial that fades faster: rounder than a pure sine, still soft.
                Shape.Bell => MathF.Sin(2f * MathF.PI * p) + 0.3f * (1f - t) * MathF.Sin(4f * MathF.PI * p),
                _ => MathF.Sin(2f * MathF.PI * p),
            };
            b[s0 + i] += amp * Envelope(i, n, attack) * v;
        }
    }

    /// <summary>
    /// Adds noise through a one-pole low-pass whose coefficient glides from <paramref name="bright0"/> to
    /// <paramref name="bright1"/> (0..1, higher is brighter), with the same soft envelope as a tone.
    /// </summary>
    private static void Noise(float[] b, float start, float dur, float amp, float bright0, float bright1, float attack, ref uint seed)
    {
        int s0 = Samples(start), n = Math.Min(Samples(dur), b.Length - s0);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            float white = seed / (float)uint.MaxValue * 2f - 1f;
            float t = i / (float)n;
            // Brightness rises to the middle and back when bright1 > bright0 (whoosh), else it just falls.
            float k = bright1 > bright0 ? bright0 + (bright1 - bright0) * MathF.Sin(MathF.PI * t) : bright0 + (bright1 - bright0) * t;
            low += k * (white - low);
            b[s0 + i] += amp * Envelope(i, n, attack) * low;
        }
    }

    /// <summary>A linear rise over the attack, then a smooth fall (a raised cosine) to zero at the end.</summary>
    private static float Envelope(int i, int n, float attack)
    {
        int a = Math.Max(1, Samples(attack));
        if (i < a) return i / (float)a;
        float d = (i - a) / (float)Math.Max(1, n - a);
        return 0.5f * (1f + MathF.Cos(MathF.PI * d)) * (1f - 0.35f * d);
    }

    private static short[] Finish(float[] b)
    {
        float max = 0f;
        foreach (var v in b) max = MathF.Max(max, MathF.Abs(v));
        float gain = max > 0f ? Peak / max : 0f;
        int edge = Samples(EdgeSeconds);
        var pcm = new short[b.Length];
        for (int i = 0; i < b.Length; i++)
        {
            float fade = Math.Min(1f, Math.Min(i, b.Length - 1 - i) / (float)edge);
            pcm[i] = (short)MathF.Round(Math.Clamp(b[i] * gain * fade, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }
}
