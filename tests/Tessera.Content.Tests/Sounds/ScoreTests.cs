using Tessera.Content.Sounds.Synthesis;

namespace Tessera.Content.Tests.Sounds;

public sealed class ScoreTests
{
    [Fact]
    public void A_score_rendered_in_stretches_at_once_is_the_score_rendered_in_one_pass()
    {
        const int rate = 44100;
        var length = 5 * rate;
        // Long notes across the stretches' edges, and one that starts inside a stretch and rings past the end.
        Note[] notes = [new(0, 3, 220), new(1.4, 2, 330, 0.8f, -0.5f), new(2.9, 1, 440), new(4.6, 1, 550)];
        var score = new Score();
        var once = new Signal(2, length, rate);
        foreach (var note in notes)
        {
            score.Add(Instruments.WarmPad, note);
            Voice.Render(once, Instruments.WarmPad, note, 0, length);
        }

        var stretched = score.Render(2, length, rate);

        Assert.Equal(once.Channels[0], stretched.Channels[0]);
        Assert.Equal(once.Channels[1], stretched.Channels[1]);
    }
}
