using Tessera.Engine.Audio;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Reads a clip's interleaved samples onwards from a start, a buffer at a time: back to the clip's start at its end
/// when looping, silence past its end otherwise.
/// </summary>
internal sealed class ClipReader
{
    private readonly AudioClip _clip;

    public ClipReader(AudioClip clip, float startSeconds)
    {
        _clip = clip;
        FrameCount = clip.Pcm.Length / clip.Channels;
        Frame = Math.Clamp((int)(startSeconds * clip.SampleRate), 0, FrameCount);
    }

    /// <summary>Frames of the clip: one sample for each channel.</summary>
    public int FrameCount { get; }

    /// <summary>The next frame to be read.</summary>
    public int Frame { get; private set; }

    /// <summary>Fills the whole buffer, which holds whole frames, and returns how many of its frames came from the clip.</summary>
    public int Read(Span<short> buffer, bool loop)
    {
        var channels = _clip.Channels;
        var frames = buffer.Length / channels;
        var read = 0;
        while (read < frames)
        {
            if (Frame >= FrameCount)
            {
                if (!loop || FrameCount == 0)
                    break;
                Frame = 0;
            }
            var count = Math.Min(frames - read, FrameCount - Frame);
            _clip.Pcm.AsSpan(Frame * channels, count * channels).CopyTo(buffer[(read * channels)..]);
            Frame += count;
            read += count;
        }
        buffer[(read * channels)..].Clear();
        return read;
    }
}
