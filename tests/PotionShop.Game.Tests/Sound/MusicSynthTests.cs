/*
 * Checks the music as bare 16-bit samples and then the WAV bytes that carry such samples to the
 * player; both work on arrays, with no sound device. The first test judges the loop by length,
 * loudness, seam, balance around zero and gaps, and the second reads header fields at fixed
 * offsets.
 */
using PotionShop.Engine.Raylib;

namespace PotionShop.Game.Tests.Sound;

public class MusicSynthTests
{
    [Fact]
    public void The_music_loop_is_quiet_under_the_effects_and_joins_its_end_to_its_start_without_a_click()
    {
        var pcm = MusicSynth.Render();
        Assert.Equal((int)MathF.Round(MusicSynth.LoopSeconds * MusicSynth.SampleRate), pcm.Length);
        Assert.InRange(pcm.Length / (double)MusicSynth.SampleRate, 15, 40);
        // Samples are widened to int first, because Math.Abs throws on the lowest short, which has
        // no positive counterpart.
        int peak = pcm.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 0.1 * short.MaxValue, SoundSynth.Peak * 0.5 * short.MaxValue + 1);
        // The steepest step inside the loop bounds the step across its seam, so the wrap is as smooth as the rest.
        int inside = 0;
        for (int i = 1; i < pcm.Length; i++) inside = Math.Max(inside, Math.Abs(pcm[i] - pcm[i - 1]));
        Assert.True(Math.Abs(pcm[0] - pcm[^1]) <= inside, $"a step of {Math.Abs(pcm[0] - pcm[^1])} at the seam");
        Assert.True(Math.Abs(pcm.Average(s => (double)s)) < 0.02 * short.MaxValue, "no DC offset");
        // Never silent for long: a loop with a gap would sound like it stopped.
        int window = MusicSynth.SampleRate / 4;
        // The windows are a quarter of a second long and do not overlap; a remainder shorter than
        // that at the end is not looked at.
        for (int start = 0; start + window <= pcm.Length; start += window)
            Assert.True(pcm.Skip(start).Take(window).Max(s => Math.Abs((int)s)) > 0.02 * short.MaxValue, $"silent near {start / (double)MusicSynth.SampleRate:0.0} s");
    }

    [Fact]
    public void The_loop_is_handed_to_the_device_as_a_well_formed_wav()
    {
        var pcm = new short[] { 0, 1000, -1000, 32767 };
        var wav = RaylibMusicPlayer.Wav(pcm);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        // Four samples of two bytes make 8 bytes of data. The size field leaves out the first 8
        // bytes of the file, so it holds 36 + 8 = 44.
        Assert.Equal(36 + 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(MusicSynth.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(8, BitConverter.ToInt32(wav, 40));
        // The data begins at byte 44 and three samples take 6 bytes, so this reads the fourth, the
        // largest value a sample can hold.
        Assert.Equal(32767, BitConverter.ToInt16(wav, 44 + 6));
    }
}
