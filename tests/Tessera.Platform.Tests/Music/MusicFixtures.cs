namespace Tessera.Platform.Tests.Music;

internal static class MusicFixtures
{
    /// <summary>
    /// One second of a 440 Hz sine at 8 kHz, mono, made with
    /// <c>lame -b 8 -m m --resample 8 tone.wav tone.mp3</c>: 1,152 bytes that decode to 9,216 samples.
    /// </summary>
    public static byte[] Tone() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Music", "Fixtures", "tone.mp3"));

    /// <summary>What a file host sends in place of a track it will not serve: a page, with a success status.</summary>
    public static byte[] Page() => "<!DOCTYPE html><html><body><p>This file cannot be downloaded.</p></body></html>"u8.ToArray();

    /// <summary>Random bytes whose stray frame headers decode to a few hundredths of a second.</summary>
    public static byte[] Noise()
    {
        var body = new byte[64 * 1024];
        new Random(1).NextBytes(body);
        return body;
    }

    /// <summary>Fifty empty MPEG-1 layer III frames (128 kbit/s, 44.1 kHz, mono): 1.3 s of silence.</summary>
    public static byte[] SilentFrames()
    {
        var frame = new byte[417];
        frame[0] = 0xFF;
        frame[1] = 0xFB;
        frame[2] = 0x90;
        frame[3] = 0xC0;
        return Enumerable.Repeat(frame, 50).SelectMany(f => f).ToArray();
    }
}
