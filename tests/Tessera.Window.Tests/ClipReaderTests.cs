using Tessera.Engine.Audio;
using Tessera.Engine.Raylib;

namespace Tessera.Window.Tests;

/// <summary>How a streamed clip's samples are read a buffer at a time; pure arithmetic, so no device is needed.</summary>
public sealed class ClipReaderTests
{
    /// <summary>A clip at 10 frames a second whose samples count up from 1, one channel after the other.</summary>
    private static AudioClip Counting(int frames, int channels = 1) =>
        new("counting", Enumerable.Range(1, frames * channels).Select(i => (float)i).ToArray(), sampleRate: 10, channels);

    [Theory]
    [InlineData(4, 1, 0f, false, 6, new float[] { 1, 2, 3, 4, 0, 0 }, 4)]
    [InlineData(4, 1, 0.2f, false, 3, new float[] { 3, 4, 0 }, 2)]
    [InlineData(3, 1, 0f, true, 8, new float[] { 1, 2, 3, 1, 2, 3, 1, 2 }, 8)]
    [InlineData(3, 1, 0.2f, true, 4, new float[] { 3, 1, 2, 3 }, 4)]
    [InlineData(3, 2, 0.1f, true, 3, new float[] { 3, 4, 5, 6, 1, 2 }, 3)]
    [InlineData(3, 1, 5f, false, 2, new float[] { 0, 0 }, 0)]
    [InlineData(3, 1, 5f, true, 2, new float[] { 1, 2 }, 2)]
    [InlineData(0, 1, 0f, true, 3, new float[] { 0, 0, 0 }, 0)]
    public void A_read_starts_at_the_start_frame_wraps_when_looping_and_pads_with_silence_otherwise(
        int frames, int channels, float start, bool loop, int bufferFrames, float[] expected, int expectedRead)
    {
        var reader = new ClipReader(Counting(frames, channels), start);
        var buffer = Enumerable.Repeat(-1f, bufferFrames * channels).ToArray();

        var read = reader.Read(buffer, loop);

        Assert.Equal(expected, buffer);
        Assert.Equal(expectedRead, read);
    }

    [Fact]
    public void Reads_go_on_where_the_last_stopped_and_a_loop_turned_off_stops_at_the_end()
    {
        var reader = new ClipReader(Counting(5), 0f);
        var buffer = new float[3];

        reader.Read(buffer, loop: true);
        Assert.Equal([1f, 2f, 3f], buffer);
        reader.Read(buffer, loop: true);
        Assert.Equal([4f, 5f, 1f], buffer);
        var read = reader.Read(buffer, loop: false);
        Assert.Equal([2f, 3f, 4f], buffer);
        Assert.Equal(3, read);
        read = reader.Read(buffer, loop: false);
        Assert.Equal([5f, 0f, 0f], buffer);
        Assert.Equal(1, read);
        Assert.Equal(5, reader.Frame);
    }
}
