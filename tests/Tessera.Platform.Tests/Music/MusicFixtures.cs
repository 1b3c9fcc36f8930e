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
}
