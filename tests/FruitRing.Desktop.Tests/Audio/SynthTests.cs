/*
 * Renders the clips' tunes to float samples and judges them by measurement instead of stored
 * audio: loudness, range, and how the end meets the start. Short hand-written tunes check the note
 * parser against times worked out by hand. The last test drives a silent sound system from a
 * headless game to see when playback ends. xUnit makes a new instance for each case, so cases do
 * not share the synth.
 */
using FruitRing.Desktop.Audio;
using FruitRing.Game;
using FruitRing.Platform.Scene;

namespace FruitRing.Desktop.Tests.Audio;

public class SynthTests
{
    readonly Synth synth = new();

    public static TheoryData<string> AllClips => new(Clips.All);

    /// <summary>
    /// Must name exactly the clips whose tunes have Loop set. Both sides are sorted before the
    /// comparison, so the order here is free.
    /// </summary>
    static readonly string[] Loops =
    [
        Clips.pello_bee, Clips.pello_doll, Clips.pello_flower, Clips.pello_twotiger, Clips.pelloScore, Clips.pelloScore1,
        Clips.LEDFast, Clips.Sp01_1, Clips.Sp02_1, Clips.Sp04, Clips.Tran1, Clips.FruitRoll, Clips.BarMusic,
    ];

    [Theory]
    [MemberData(nameof(AllClips))]
    public void EveryClipHasItsOwnAudibleTune(string clip)
    {
        Assert.True(ClipBook.Tunes.ContainsKey(clip), clip);
        var samples = synth.Render(ClipBook.Get(clip));
        // A hundredth of a second at least. This comes before the average, which throws on an
        // empty array.
        Assert.True(samples.Length > Synth.SampleRate / 100, $"{clip} is too short");
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        Assert.True(rms > 0.01, $"{clip} is nearly silent (rms {rms})");
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void TheLoopsAreTheLoopedClips()
    {
        var looped = ClipBook.Tunes.Where(t => t.Value.Loop).Select(t => t.Key).Order().ToArray();
        Assert.Equal(Loops.Order().ToArray(), looped);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void LoopsJoinWithoutAClick(string clip)
    {
        var samples = synth.Render(ClipBook.Get(clip));
        // Every note starts and ends at silence, so the end runs into the start smoothly.
        Assert.InRange(samples[0], -0.02f, 0.02f);
        Assert.InRange(samples[^1], -0.02f, 0.02f);
        float joint = MathF.Abs(samples[0] - samples[^1]);
        float largestStep = 0;
        for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        // The jump from last to first sample is measured against the clip's own steepest step:
        // with a largest step of 0.2, a joint up to 0.0201 passes.
        Assert.True(joint <= largestStep * 0.1f + 1e-4f, $"{clip}: joint {joint}, largest step {largestStep}");
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#4", 277.18f)]
    [InlineData("Bb3", 233.08f)]
    public void NoteNamesGiveTheirFrequencies(string name, float hz) => Assert.Equal(hz, Synth.Frequency(name), 1);

    [Fact]
    public void HeldStepsLengthenANote()
    {
        // Steps last 0.1 s. C4 and two dashes fill three of them (0.3 s), the rest takes the
        // fourth, so E4 starts at 0.4 s and the tune ends at 0.5 s.
        var notes = Synth.Notes(new Tune(false, ClipRole.Cue, new Track(Voice.Square, 1, 0.1f, "C4 - - r E4")));
        Assert.Equal(2, notes.Count);
        Assert.Equal(0.3f, notes[0].Length, 4);
        Assert.Equal(0.4f, notes[1].Start, 4);
        Assert.Equal(0.5f, Synth.Length(new Tune(false, ClipRole.Cue, new Track(Voice.Square, 1, 0.1f, "C4 - - r E4"))), 4);
    }

    [Fact]
    public void WavHeaderDescribesMono16BitSamples()
    {
        var wav = Synth.ToWav(new float[100]);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // A 44-byte header, then 100 samples of two bytes each. Offset 24 holds the sample rate
        // and offset 34 the bits per sample.
        Assert.Equal(44 + 200, wav.Length);
        Assert.Equal(Synth.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
    }

    [Fact]
    public void SilentSoundEndsOneShotsOnTimeAndKeepsLoops()
    {
        var game = new HeadlessGame();
        using var sound = SoundSystem.Silent();
        var shot = new AudioSource(game.Runtime.Find(ObjectNames.BetButtons[0])!) { Clip = Clips.BetClick };
        var loop = new AudioSource(game.Runtime.Find("GMain")!) { Clip = Clips.pelloScore, Loop = true };
        foreach (var s in new[] { shot, loop })
        {
            s.IsPlaying = true;
            sound.Play(s);
        }
        // Sixty steps make about one second of sound time, so the click has to be shorter than
        // that.
        for (int i = 0; i < 60; i++) sound.Update(1 / 60f);
        Check.Not(shot.IsPlaying);
        Check.That(loop.IsPlaying);
        sound.Stop(loop);
        Assert.Equal(0, sound.Active);
    }
}
