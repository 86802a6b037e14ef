using FruitRing.Desktop.Audio;
using FruitRing.Game;

namespace FruitRing.Desktop.Tests.Audio;

/// <summary>
/// The mixer without a device: what it gives the device when a sound stops, the mute comes on or
/// the volume changes (a fade, no jump larger than the sound's own steepest edge), what the limiter
/// does with a mix too loud and with one that fits, and the volume's steps.
/// </summary>
public class MixerTests
{
    const int Rate = Mixer.Rate;
    static readonly Synth Synth = new();

    static float[] Clip(string name) => Synth.Render(ClipBook.Get(name));

    /// <summary>The largest step between two neighbouring samples of one channel.</summary>
    static float SteepestEdge(ReadOnlySpan<float> s, int stride = 1)
    {
        float edge = 0;
        for (int i = stride; i < s.Length; i += stride) edge = MathF.Max(edge, MathF.Abs(s[i] - s[i - stride]));
        return edge;
    }

    /// <summary>Mixes <paramref name="seconds"/> of stereo in device-sized pieces.</summary>
    static float[] Mix(Mixer mixer, double seconds)
    {
        var all = new float[(int)(seconds * Rate) * 2];
        for (int at = 0; at < all.Length; at += 512 * 2) mixer.Fill(all.AsSpan(at, Math.Min(512 * 2, all.Length - at)));
        return all;
    }

    /// <summary>What changes, half a second into a win tune (at its loudest notes), and what a dead cut would have done there.</summary>
    public static TheoryData<string> Changes => new() { "stop", "mute", "volume down", "volume up" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeFadesWithoutAJumpLargerThanTheSoundsOwnEdges(string change)
    {
        var tune = Clip(Clips.pello_doll);
        var mixer = new Mixer(change == "volume up" ? VolumeSteps.Gain(50) : 1);
        var voice = mixer.Start(tune, loop: true, pan: 0, audible: true);
        var before = Mix(mixer, 0.5);
        switch (change)
        {
            case "stop": mixer.Stop(voice); break;
            case "mute": mixer.SetMaster(0); break;
            case "volume down": mixer.SetMaster(VolumeSteps.Gain(40)); break;
            default: mixer.SetMaster(1); break;
        }
        var after = Mix(mixer, 0.1);
        float edge = SteepestEdge(tune);
        var joined = before.Concat(after).ToArray();
        // The left channel across the change: never a step larger than the tune's own.
        float jump = SteepestEdge(joined.AsSpan((before.Length - 2 * Rate / 100)..), 2);
        Assert.True(jump <= edge * 1.01f, $"{change}: a jump of {jump:F4} against the tune's steepest edge {edge:F4}");
        if (change is "stop" or "mute")
        {
            // Silent after the fade (and the limiter's look-ahead).
            int fade = (int)(Mixer.FadeSeconds * Rate) + Mixer.Lookahead;
            Assert.All(after.Skip(2 * fade), s => Assert.Equal(0, s));
            Assert.Equal(change == "stop" ? 0 : 1, mixer.Count);
            // A dead cut at the same moment would have jumped from the last sample to nothing: more than the tune's edges.
            float loudest = before.Max(MathF.Abs);
            Assert.True(loudest > 3 * edge, $"the tune's samples ({loudest:F3}) are not much larger than its edges ({edge:F3}): a dead cut would not show");
        }
    }

    [Fact]
    public void TheLimiterKeepsALoudMixUnderTheCeilingAndLeavesOneThatFitsAlone()
    {
        string[] loud = [Clips.FruitRoll, Clips.pello_bee, Clips.BarMusic, Clips.Get3Bar50100, Clips.OnceMore];
        var mixer = new Mixer(1);
        foreach (var c in loud) mixer.Start(Clip(c), loop: true, pan: 0, audible: true);
        // The same clips added up, unlimited, pass the ceiling: the limiter has work.
        double sum = loud.Sum(c => (double)Clip(c).Max(MathF.Abs));
        Assert.True(sum > Mixer.Ceiling, $"the clips' peaks add up to only {sum:F2}");
        var mixed = Mix(mixer, 2);
        float peak = mixed.Max(MathF.Abs);
        Assert.True(peak <= Mixer.Ceiling, $"the mix peaks at {ClipLevels.Db(peak):F2} dBFS");
        // A quiet clip alone comes out as it is, a look-ahead later.
        var quiet = Clip(Clips.pello_doll);
        var alone = new Mixer(1);
        alone.Start(quiet, loop: false, pan: 0, audible: true);
        var heard = Mix(alone, quiet.Length / (double)Rate + 0.01);
        for (int i = 0; i < quiet.Length; i++) Assert.Equal(quiet[i], heard[2 * (i + Mixer.Lookahead - 1)], 6);
    }

    [Fact]
    public void ASoundFromTheSideIsLouderThereAndAsLoudInMono()
    {
        var click = Clip(Clips.LampClick);
        (double Left, double Right, double Mono) Heard(float pan)
        {
            var m = new Mixer(1);
            m.Start(click, loop: false, pan, audible: true);
            var s = Mix(m, 0.05);
            double l = 0, r = 0, mono = 0;
            for (int i = 0; i < s.Length; i += 2)
            {
                l += s[i] * s[i];
                r += s[i + 1] * s[i + 1];
                mono += Math.Pow((s[i] + s[i + 1]) / 2, 2);
            }
            return (10 * Math.Log10(l), 10 * Math.Log10(r), 10 * Math.Log10(mono));
        }
        var middle = Heard(0);
        var right = Heard(0.35f);
        Assert.Equal(middle.Left, middle.Right, 3);
        Assert.True(right.Right > right.Left + 3, $"placed right, the sound is {right.Right - right.Left:F1} dB louder on the right");
        Assert.True(Math.Abs(right.Mono - middle.Mono) < 1, $"in mono the placed sound is {right.Mono - middle.Mono:F1} dB from the middle's");
    }

    /// <summary>Each step of the volume keys, percent before and after, is the same number of decibels; 0 % is silent.</summary>
    [Fact]
    public void TheVolumeStepsAreEvenInDecibelsAndNoneIsSilent()
    {
        Assert.Equal(1f, VolumeSteps.Gain(100));
        Assert.Equal(0f, VolumeSteps.Gain(0));
        for (int p = 20; p <= 100; p += Settings.PlayerSettings.VolumeStep)
        {
            double step = 20 * Math.Log10(VolumeSteps.Gain(p) / VolumeSteps.Gain(p - Settings.PlayerSettings.VolumeStep));
            Assert.InRange(step, 2, 3);
            Assert.Equal(VolumeSteps.StepDb, step, 3);
        }
        Assert.True(VolumeSteps.Gain(10) > 0.05f, "the lowest step is near silence");
    }
}
