/*
 * Checks that ReferenceTicks turns frame lengths, measured in sixtieths of a second, into whole
 * ticks and carries the fraction over between Advance calls, so the count does not depend on the
 * display rate.
 */
using PotionShop.Engine;

namespace PotionShop.Engine.Tests.Core;

public class ReferenceTicksTests
{
    [Theory]
    [InlineData(30, 2)]
    [InlineData(60, 1)]
    [InlineData(144, 0)]
    [InlineData(240, 0)]
    public void Ticks_come_sixty_times_a_second_of_game_time_on_every_display(int hz, int firstFrame)
    {
        var ticks = new ReferenceTicks();
        float frames = 1f / hz * GameTime.ReferenceRate;
        Assert.Equal(firstFrame, ticks.Advance(frames));
        int total = firstFrame;
        for (int i = 1; i < hz * 100; i++) total += ticks.Advance(frames);
        // At 144 Hz a frame is about 0.417 of a tick, so float rounding over 14,400 frames may
        // leave the last tick just short.
        Assert.InRange(total, 5999, 6000); // a hundred seconds
    }

    [Fact]
    public void At_sixty_hertz_every_frame_is_exactly_one_tick()
    {
        var ticks = new ReferenceTicks();
        float frames = 1f / 60f * GameTime.ReferenceRate;
        Assert.Equal(1f, frames);
        for (int i = 0; i < 100_000; i++) Assert.Equal(1, ticks.Advance(frames));
        Assert.Equal(0, ticks.Advance(0f));
        Assert.Equal(0, ticks.Advance(float.NaN));
    }
}
