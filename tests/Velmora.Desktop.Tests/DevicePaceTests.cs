using Velmora.Desktop.Audio;

namespace Velmora.Desktop.Tests;

/// <summary>The device's thread waits only for a device that takes blocks faster than they play.</summary>
public sealed class DevicePaceTests
{
    private const int Rate = 48000;
    private const int Block = 1024;

    /// <summary>
    /// A device that plays at <paramref name="speed"/> times real time after taking <paramref name="prefill"/> blocks at
    /// once (its buffer at the start): the waits it meets in ten minutes.
    /// </summary>
    [Theory]
    [InlineData("plays in real time", 1.0, 2)]
    [InlineData("a clock 1 % fast", 1.01, 2)]
    [InlineData("a clock 1 % slow", 0.99, 2)]
    [InlineData("fills a 0.4 s buffer at the start", 1.0, 18)]
    public void A_device_that_plays_in_real_time_never_waits(string _, double speed, int prefill)
    {
        var pace = new DevicePace(Rate);
        var now = 100.0;
        for (var i = 0; i < prefill; i++)
        {
            Assert.Equal(0.0, pace.Take(Block, now));
        }
        var wait = 0.0;
        for (var i = 0; i < 10 * 60 * Rate / Block; i++)
        {
            now += Block / (Rate * speed);
            wait += pace.Take(Block, now);
        }
        Assert.Equal(0.0, wait);
        Assert.Equal(0, pace.waits);
    }

    [Fact]
    public void A_device_that_never_waits_is_held_to_real_time_after_the_lead()
    {
        var pace = new DevicePace(Rate);
        var now = 0.0;
        var frames = 0L;
        // The thread asks again the moment a block is done, so its clock moves only by the waits.
        while (now < 60.0)
        {
            now += pace.Take(Block, now);
            frames += Block;
        }
        var ahead = frames / (double)Rate - now;
        Assert.InRange(ahead, DevicePace.LeadSeconds - 0.05, DevicePace.LeadSeconds + (DevicePace.Slack - 1.0) * 60.0 + 0.05);
        Assert.True(pace.waits > 2000, $"{pace.waits} waits");
    }

    [Fact]
    public void No_single_wait_is_long_and_a_clock_that_stands_still_or_steps_back_does_no_harm()
    {
        var pace = new DevicePace(Rate);
        for (var i = 0; i < 100; i++)
        {
            var w = pace.Take(Block * 8, 5.0);
            Assert.InRange(w, 0.0, DevicePace.MaxWaitSeconds);
        }
        Assert.InRange(pace.Take(Block, 4.0), 0.0, DevicePace.MaxWaitSeconds);
        // Once the clock goes on, the budget fills again and the device plays without waiting.
        Assert.Equal(0.0, pace.Take(Block, 7.0));
    }

    [Theory]
    [InlineData(null, DevicePace.LeadSeconds)]
    [InlineData("40", DevicePace.LeadSeconds)]
    [InlineData("garbage", DevicePace.LeadSeconds)]
    [InlineData("-5", DevicePace.LeadSeconds)]
    [InlineData("2000", 4.1)]
    public void A_larger_server_buffer_asked_for_widens_the_lead(string? asked, double lead) =>
        Assert.Equal(lead, RaylibAudioBackend.LeadFor(asked), 6);
}
