/*
 * Checks the reader's arithmetic by giving it clips whose samples are their own positions, so a
 * buffer's contents show directly which frames were read. One test covers single reads from
 * various starts, the other a reader's position across several reads.
 */
using Tessera.Engine.Audio;
using Tessera.Engine.Raylib;

namespace Tessera.Window.Tests;

/// <summary>How a streamed clip's samples are read a buffer at a time; pure arithmetic, so no device is needed.</summary>
public sealed class ClipReaderTests
{
    /// <summary>A clip at 10 frames a second whose samples count up from 1, one channel after the other.</summary>
    private static AudioClip Counting(int frames, int channels = 1) =>
        new("counting", Enumerable.Range(1, frames * channels).Select(i => (short)i).ToArray(), sampleRate: 10, channels);

    /// <summary>
    /// At 10 frames a second a start of 0.2 s is frame 2, whose sample is 3. With two channels, 0.1
    /// s is frame 1, samples 3 and 4. A start of 5 s lies past the end: silence without looping,
    /// the first frame with it. The last number counts frames, not samples, and leaves out the
    /// padding.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 0f, false, 6, new short[] { 1, 2, 3, 4, 0, 0 }, 4)]
    [InlineData(4, 1, 0.2f, false, 3, new short[] { 3, 4, 0 }, 2)]
    [InlineData(3, 1, 0f, true, 8, new short[] { 1, 2, 3, 1, 2, 3, 1, 2 }, 8)]
    [InlineData(3, 1, 0.2f, true, 4, new short[] { 3, 1, 2, 3 }, 4)]
    [InlineData(3, 2, 0.1f, true, 3, new short[] { 3, 4, 5, 6, 1, 2 }, 3)]
    [InlineData(3, 1, 5f, false, 2, new short[] { 0, 0 }, 0)]
    [InlineData(3, 1, 5f, true, 2, new short[] { 1, 2 }, 2)]
    [InlineData(0, 1, 0f, true, 3, new short[] { 0, 0, 0 }, 0)]
    public void A_read_starts_at_the_start_frame_wraps_when_looping_and_pads_with_silence_otherwise(
        int frames, int channels, float start, bool loop, int bufferFrames, short[] expected, int expectedRead)
    {
        var reader = new ClipReader(Counting(frames, channels), start);
        // Filled with -1, which no clip holds, so an expected zero proves that the reader wrote
        // the silence itself.
        var buffer = Enumerable.Repeat((short)-1, bufferFrames * channels).ToArray();

        var read = reader.Read(buffer, loop);

        Assert.Equal(expected, buffer);
        Assert.Equal(expectedRead, read);
    }

    [Fact]
    public void Reads_go_on_where_the_last_stopped_and_a_loop_turned_off_stops_at_the_end()
    {
        var reader = new ClipReader(Counting(5), 0f);
        var buffer = new short[3];

        reader.Read(buffer, loop: true);
        Assert.Equal<short>([1, 2, 3], buffer);
        reader.Read(buffer, loop: true);
        Assert.Equal<short>([4, 5, 1], buffer);
        var read = reader.Read(buffer, loop: false);
        Assert.Equal<short>([2, 3, 4], buffer);
        Assert.Equal(3, read);
        read = reader.Read(buffer, loop: false);
        Assert.Equal<short>([5, 0, 0], buffer);
        Assert.Equal(1, read);
        // The frame goes 3, then 1 after the wrap, then 4, and stops at 5, the clip's length,
        // although the last read asked for three.
        Assert.Equal(5, reader.Frame);
    }
}
