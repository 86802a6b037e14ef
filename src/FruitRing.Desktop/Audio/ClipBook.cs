using System.Collections.Frozen;
using FruitRing.Game;
using static FruitRing.Desktop.Audio.ClipRole;
using static FruitRing.Desktop.Audio.Voice;

namespace FruitRing.Desktop.Audio;

/// <summary>
/// The tune of every clip: short cabinet tunes, the loops cut at step boundaries. What repeats is
/// soft (sine and triangle ticks, plucked notes that fall fast); the wins are fuller (a lead over a
/// harmony, a bass and a light beat); the fanfares the fullest.
/// </summary>
public static class ClipBook
{
    static Track T(Voice v, float vol, float step, string steps, float decay = Synth.HeldDecay, float tone = Synth.DefaultTone) => new(v, vol, step, steps, decay, tone);

    /// <summary>A chase loop: a triangle pluck doubled by a soft square an octave up, falling fast so the run ticks rather than buzzes.</summary>
    static Tune ChaseLoop(float step, string notes, string octaveUp) => new(true, Chase,
        T(Triangle, 1, step, notes, 0.05f, 4000), T(Square, 0.22f, step, octaveUp, 0.03f, 3000));

    /// <summary>A win tune: a lead, a softer harmony, a triangle bass and a light beat.</summary>
    static Tune WinTune(Voice lead, float step, string melody, string harmony, string bass, string beat) => new(true, Win,
        T(lead, 0.5f, step, melody, 0.3f, 4500),
        T(Triangle, 0.35f, step, harmony, 0.25f, 3000),
        T(Triangle, 0.8f, step, bass, 0.35f, 2000),
        T(Noise, 0.12f, step * 2, beat, 0.02f, 7000));

    public static readonly FrozenDictionary<string, Tune> Tunes = new Dictionary<string, Tune>
    {
        [Clips.LampClick] = new(false, Click, T(Sine, 1, 0.022f, "A6", 0.005f), T(Noise, 0.25f, 0.022f, "x", 0.004f, 2500)),
        [Clips.BetClick] = new(false, Click, T(Sine, 1, 0.035f, "E6 B6", 0.012f), T(Triangle, 0.4f, 0.035f, "E5 B5", 0.01f, 3000)),
        [Clips.pello9] = new(false, Click, T(Sine, 1, 0.05f, "A5", 0.015f)),
        [Clips.LEDFast] = ChaseLoop(0.04f, "C5 E5 G5 C6 G5 E5 C5 E5 G5 C6 G5 E5", "C6 E6 G6 C7 G6 E6 C6 E6 G6 C7 G6 E6"),
        [Clips.Tran1] = ChaseLoop(0.05f, "C5 G4 C5 G4 D5 A4 D5 A4", "C6 G5 C6 G5 D6 A5 D6 A5"),
        [Clips.Sp01_1] = ChaseLoop(0.045f, "G5 E5 C5 E5", "G6 E6 C6 E6"),
        [Clips.Sp02_1] = ChaseLoop(0.045f, "A5 F5 D5 F5 A5 D6", "A6 F6 D6 F6 A6 D7"),
        [Clips.Sp04] = ChaseLoop(0.045f, "E5 C#5 A4 C#5", "E6 C#6 A5 C#6"),
        // The chase's start sounds: one voice rising, plucked.
        [Clips.Tran] = new(false, Chase, T(Square, 1, 0.03f, "C4 D4 E4 F4 G4 A4 B4 C5", 0.06f, 3500)),
        [Clips.Sp01] = new(false, Chase, T(Square, 1, 0.05f, "G4 C5 E5 G5", 0.08f, 3500)),
        [Clips.Sp02] = new(false, Chase, T(Square, 1, 0.05f, "A4 D5 F5 A5", 0.08f, 3500)),
        [Clips.Sp03] = new(false, Chase, T(Square, 1, 0.05f, "E4 A4 C#5 E5", 0.08f, 3500)),
        [Clips.NoWin] = new(false, Cue, T(Triangle, 0.7f, 0.09f, "G4 - E4 - C4 - - -", 0.15f, 3000), T(Sine, 0.6f, 0.09f, "C3 - - - C2 - - -", 0.25f)),
        [Clips.pello_bee] = WinTune(Square, 0.12f,
            "E5 G5 A5 G5 E5 C5 D5 E5 G5 E5 D5 C5 D5 - C5 -",
            "C5 - E5 - C5 - B4 - C5 - B4 - G4 - E4 -",
            "C3 - G3 - A2 - E3 - F2 - C3 - G2 - C3 -",
            "x r x r x r x r"),
        [Clips.pello_doll] = WinTune(Pulse, 0.11f,
            "G5 - E5 C5 - E5 G5 - A5 G5 - E5 F5 - D5 - - -",
            "E5 - - C5 - - E5 - - C5 - - B4 - - - - -",
            "C3 - - G3 - - C3 - - F3 - - G2 - - - - -",
            "x r x r x r x r x"),
        [Clips.pello_flower] = WinTune(Square, 0.1f,
            "C6 B5 A5 G5 A5 B5 C6 - E6 D6 C6 B5 A5 - G5 -",
            "E5 - C5 - F5 - E5 - G5 - F5 - E5 - D5 -",
            "A2 - E3 - F2 - C3 - G2 - D3 - C3 - G2 -",
            "x r x x x r x x"),
        [Clips.pello_twotiger] = WinTune(Square, 0.13f,
            "C5 D5 E5 C5 C5 D5 E5 C5 E5 F5 G5 - E5 F5 G5 -",
            "E4 - G4 - E4 - G4 - C5 - B4 - C5 - B4 -",
            "C3 - G2 - C3 - G2 - C3 - G2 - C3 - G2 -",
            "x r x r x r x r"),
        // The count: a coin's bright ring, two partials falling fast.
        [Clips.pelloScore] = new(true, Count, T(Sine, 1, 0.03f, "C6 r G6 r", 0.05f), T(Square, 0.25f, 0.03f, "C7 r G7 r", 0.03f, 6000)),
        [Clips.pelloScore1] = new(true, Count, T(Sine, 1, 0.03f, "E6 r B6 r", 0.05f), T(Pulse, 0.25f, 0.03f, "E7 r B7 r", 0.03f, 6000)),
        [Clips.OnceMore] = new(false, Win, T(Square, 0.6f, 0.06f, "C5 E5 G5 C6 E6 G6 C7 - - -", 0.25f, 5000), T(Triangle, 0.8f, 0.12f, "C3 G3 C4 - -", 0.4f, 2500)),
        [Clips.BarMusic] = new(true, Fanfare,
            T(Square, 0.5f, 0.1f, "G4 C5 E5 G5 - E5 G5 - A5 G5 F5 E5 D5 - G5 -", 0.4f, 5500),
            T(Pulse, 0.3f, 0.1f, "E4 G4 C5 E5 - C5 E5 - F5 E5 D5 C5 B4 - D5 -", 0.35f, 4000),
            T(Triangle, 0.8f, 0.1f, "C3 - C3 - G2 - G2 - F2 - F2 - G2 - G2 -", 0.3f, 2000),
            T(Noise, 0.15f, 0.2f, "x r x x x r x x", 0.02f, 7000)),
        [Clips.Exit] = new(false, Cue, T(Triangle, 0.7f, 0.1f, "E5 - D#5 - D5 - C#5 - - -", 0.3f, 3000), T(Sine, 0.6f, 0.2f, "A2 G#2 G2 F#2 -", 0.4f)),
        [Clips.Add50100Bar] = new(false, Cue, T(Square, 1, 0.05f, "C6 G6 C7 -", 0.08f, 5000)),
        [Clips.Get3Bar50100] = new(false, Fanfare,
            T(Square, 0.6f, 0.09f, "C5 E5 G5 C6 - G5 C6 - - -", 0.4f, 5500),
            T(Pulse, 0.3f, 0.09f, "G4 C5 E5 G5 - E5 G5 - - -", 0.35f, 4000),
            T(Triangle, 0.8f, 0.18f, "C3 G3 C3 G3 C3", 0.3f, 2000)),
        [Clips.DoubleWin] = new(false, Win, T(Square, 1, 0.06f, "C6 E6 G6 C7 - -", 0.15f, 5000)),
        [Clips.DoubleLose] = new(false, Cue, T(Triangle, 1, 0.09f, "G4 F#4 F4 E4 - -", 0.2f, 3000)),
        [Clips.FruitRoll] = new(true, Reel, T(Noise, 0.5f, 0.03f, "x r x r", 0.02f, 2500), T(Triangle, 0.5f, 0.06f, "C3 G2", 0.05f, 2000)),
        [Clips.FruitStop] = new(false, Cue, T(Noise, 0.4f, 0.06f, "x", 0.02f, 1500), T(Triangle, 1, 0.06f, "C3", 0.03f, 2000)),
        [Clips.FruitLine] = new(false, Win, T(Square, 1, 0.05f, "E6 G6 E7 -", 0.12f, 5000)),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>A clip's tune; a clip with no tune of its own (a name the game sets at run time) gets a short blip.</summary>
    public static Tune Get(string clip) =>
        Tunes.TryGetValue(clip, out var t) ? t : new Tune(false, Cue, T(Triangle, 1, 0.05f, "C5", 0.05f));
}
