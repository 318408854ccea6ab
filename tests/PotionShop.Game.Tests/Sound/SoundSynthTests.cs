/*
 * Renders each sound effect and checks the samples for length, loudness, faded ends, smoothness
 * and a mean near zero. Effects lists the enum's values, so a new effect is tested without a
 * change here.
 */
using PotionShop.Engine;
using PotionShop.Engine.Raylib;

namespace PotionShop.Game.Tests.Sound;

public class SoundSynthTests
{
    public static TheoryData<SoundEffect> Effects()
    {
        var data = new TheoryData<SoundEffect>();
        foreach (var e in Enum.GetValues<SoundEffect>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_soft_and_starts_and_ends_without_a_click(SoundEffect effect)
    {
        var pcm = SoundSynth.Render(effect);

        double seconds = pcm.Length / (double)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.06, 0.4);
        // Widened to int first, because Math.Abs on a short throws for -32768.
        int peak = pcm.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 0.3 * short.MaxValue, 0.5 * short.MaxValue); // audible, far from clipping
        Assert.True(Math.Abs((int)pcm[0]) < 200 && Math.Abs((int)pcm[^1]) < 200, "the ends fade to silence");
        // No jump between neighbouring samples large enough to crackle.
        int jump = 0;
        for (int i = 1; i < pcm.Length; i++) jump = Math.Max(jump, Math.Abs(pcm[i] - pcm[i - 1]));
        // The limit is about 11468 of 32767, relative to full scale and not to this effect's own
        // peak.
        Assert.True(jump < 0.35 * short.MaxValue, $"a step of {jump} between samples");
        Assert.True(Math.Abs(pcm.Average(s => (double)s)) < 0.05 * short.MaxValue, "no DC offset");
    }
}
