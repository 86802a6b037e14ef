/*
 * Maps clip names to short tunes written as text, which Synth later turns into samples; nothing is
 * parsed or rendered here. SoundSystem asks Get for a tune when it builds a clip, at construction
 * for the listed names and on first play for another name, and Get falls back to a single C5 step
 * instead of failing. ClipLevels walks Tunes directly, so a clip that relies on that fallback is
 * not measured there. A misspelt note therefore shows up only when its tune is rendered, not when
 * this table is built.
 */
using System.Collections.Frozen;
using FruitRing.Game;
using static FruitRing.Desktop.Audio.Voice;

namespace FruitRing.Desktop.Audio;

/// <summary>The tune of every clip: short cabinet chiptunes, the loops cut at step boundaries.</summary>
public static class ClipBook
{
    /// <summary>
    /// The two numbers are loudness first, then seconds per step; swapping them still compiles.
    /// Steps are split at spaces, and each "-" lengthens the note before it: in NoWin "G4 -" at
    /// 0.09 sounds for 0.18 s. An "x" plays as noise whatever voice is given.
    /// </summary>
    static Track T(Voice v, float vol, float step, string steps) => new(v, vol, step, steps);

    /// <summary>
    /// A tune lasts as long as its longest track, and a shorter track is silent for the rest, so
    /// the tracks of a loop should come to the same time or one drops out before each repeat. In
    /// pello_bee 16 steps of 0.12 s and 8 of 0.24 s both make 1.92 s. Names match by exact case,
    /// and a key set twice keeps the later tune without an error.
    /// </summary>
    public static readonly FrozenDictionary<string, Tune> Tunes = new Dictionary<string, Tune>
    {
        [Clips.LampClick] = new(false, T(Noise, 0.5f, 0.02f, "x"), T(Square, 0.25f, 0.015f, "C7")),
        [Clips.BetClick] = new(false, T(Square, 0.35f, 0.035f, "E6 B6")),
        [Clips.LEDFast] = new(true, T(Pulse, 0.35f, 0.04f, "C5 E5 G5 C6 G5 E5 C5 E5 G5 C6 G5 E5")),
        [Clips.NoWin] = new(false, T(Square, 0.35f, 0.09f, "G4 - E4 - C4 - - -"), T(Triangle, 0.5f, 0.09f, "C3 - - - C2 - - -")),
        [Clips.pello_bee] = new(true,
            T(Square, 0.3f, 0.12f, "E5 G5 A5 G5 E5 C5 D5 E5 G5 E5 D5 C5 D5 - C5 -"),
            T(Triangle, 0.55f, 0.12f, "C3 - G3 - A2 - E3 - F2 - C3 - G2 - C3 -"),
            T(Noise, 0.2f, 0.24f, "x r x r x r x r")),
        [Clips.pello_doll] = new(true,
            T(Pulse, 0.3f, 0.11f, "G5 - E5 C5 - E5 G5 - A5 G5 - E5 F5 - D5 - - -"),
            T(Triangle, 0.55f, 0.11f, "C3 - - G3 - - C3 - - F3 - - G2 - - - - -")),
        [Clips.pello_flower] = new(true,
            T(Square, 0.28f, 0.1f, "C6 B5 A5 G5 A5 B5 C6 - E6 D6 C6 B5 A5 - G5 -"),
            T(Triangle, 0.55f, 0.1f, "A2 - E3 - F2 - C3 - G2 - D3 - C3 - G2 -"),
            T(Noise, 0.18f, 0.2f, "x r x x x r x x")),
        [Clips.pello_twotiger] = new(true,
            T(Square, 0.3f, 0.13f, "C5 D5 E5 C5 C5 D5 E5 C5 E5 F5 G5 - E5 F5 G5 -"),
            T(Triangle, 0.55f, 0.13f, "C3 - G2 - C3 - G2 - C3 - G2 - C3 - G2 -")),
        [Clips.pelloScore] = new(true, T(Square, 0.3f, 0.03f, "C6 r G6 r")),
        [Clips.pelloScore1] = new(true, T(Pulse, 0.3f, 0.03f, "E6 r B6 r")),
        [Clips.pello9] = new(false, T(Square, 0.35f, 0.05f, "A5")),
        [Clips.OnceMore] = new(false, T(Square, 0.3f, 0.06f, "C5 E5 G5 C6 E6 G6 C7 - - -"), T(Triangle, 0.5f, 0.12f, "C3 G3 C4 - -")),
        [Clips.Tran] = new(false, T(Pulse, 0.3f, 0.03f, "C4 D4 E4 F4 G4 A4 B4 C5")),
        [Clips.Tran1] = new(true, T(Pulse, 0.3f, 0.05f, "C5 G4 C5 G4 D5 A4 D5 A4")),
        [Clips.Sp01] = new(false, T(Square, 0.3f, 0.05f, "G4 C5 E5 G5")),
        [Clips.Sp01_1] = new(true, T(Square, 0.3f, 0.045f, "G5 E5 C5 E5")),
        [Clips.Sp02] = new(false, T(Square, 0.3f, 0.05f, "A4 D5 F5 A5")),
        [Clips.Sp02_1] = new(true, T(Pulse, 0.3f, 0.045f, "A5 F5 D5 F5 A5 D6")),
        [Clips.Sp03] = new(false, T(Square, 0.3f, 0.05f, "E4 A4 C#5 E5")),
        [Clips.Sp04] = new(true, T(Pulse, 0.3f, 0.045f, "E5 C#5 A4 C#5")),
        [Clips.BarMusic] = new(true,
            T(Square, 0.3f, 0.1f, "G4 C5 E5 G5 - E5 G5 - A5 G5 F5 E5 D5 - G5 -"),
            T(Pulse, 0.18f, 0.1f, "E4 G4 C5 E5 - C5 E5 - F5 E5 D5 C5 B4 - D5 -"),
            T(Triangle, 0.55f, 0.1f, "C3 - C3 - G2 - G2 - F2 - F2 - G2 - G2 -"),
            T(Noise, 0.22f, 0.2f, "x r x x x r x x")),
        [Clips.Exit] = new(false, T(Square, 0.3f, 0.1f, "E5 - D#5 - D5 - C#5 - - -"), T(Triangle, 0.5f, 0.2f, "A2 G#2 G2 F#2 -")),
        [Clips.Add50100Bar] = new(false, T(Square, 0.3f, 0.05f, "C6 G6 C7 -")),
        [Clips.Get3Bar50100] = new(false, T(Square, 0.3f, 0.09f, "C5 E5 G5 C6 - G5 C6 - - -"), T(Triangle, 0.55f, 0.18f, "C3 G3 C3 G3 C3")),
        [Clips.DoubleWin] = new(false, T(Square, 0.3f, 0.06f, "C6 E6 G6 C7 - -")),
        [Clips.DoubleLose] = new(false, T(Triangle, 0.55f, 0.09f, "G4 F#4 F4 E4 - -")),
        [Clips.FruitRoll] = new(true, T(Noise, 0.5f, 0.03f, "x r x r"), T(Square, 0.26f, 0.06f, "C3 G2")),
        [Clips.FruitStop] = new(false, T(Noise, 0.4f, 0.06f, "x"), T(Triangle, 0.5f, 0.06f, "C3")),
        [Clips.FruitLine] = new(false, T(Square, 0.3f, 0.05f, "E6 G6 E7 -")),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>A clip's tune; a clip with no tune of its own (a name the game sets at run time) gets a short blip.</summary>
    public static Tune Get(string clip) =>
        Tunes.TryGetValue(clip, out var t) ? t : new Tune(false, T(Square, 0.3f, 0.05f, "C5"));
}
