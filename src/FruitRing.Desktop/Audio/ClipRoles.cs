namespace FruitRing.Desktop.Audio;

/// <summary>What a clip is for in the mix; the role sets how loud it is.</summary>
public enum ClipRole
{
    /// <summary>Lamp and button clicks: they repeat fast, so they sit well under everything.</summary>
    Click,
    /// <summary>The reel spinning under the chase.</summary>
    Reel,
    /// <summary>The chase's start sounds and loops: they build, under any win.</summary>
    Chase,
    /// <summary>Short signals: no win, the double-up lost, the reel stopping, a BAR counted, no money.</summary>
    Cue,
    /// <summary>The count of a win into the credits: a coin count, between the chase and the win.</summary>
    Count,
    /// <summary>The win tunes, the reel's win line, the double-up won, a once-more run.</summary>
    Win,
    /// <summary>The BAR jackpot music and the third BAR: the top of the mix.</summary>
    Fanfare,
}

/// <summary>
/// The hierarchy of the mix: the loudness of each role's clips while they sound (LUFS, see
/// <see cref="Loudness.Sounding"/>), at full volume before the master volume. Clicks sit 10 dB
/// under the win tunes, the chase 4 dB under them, the count 2 dB under them, and the fanfares 2 dB over them.
/// </summary>
public static class ClipRoles
{
    public const double Win = -15;

    public static double Target(ClipRole role) => role switch
    {
        ClipRole.Click => Win - 10,
        ClipRole.Reel => Win - 6,
        ClipRole.Chase => Win - 4,
        ClipRole.Cue => Win - 4,
        ClipRole.Count => Win - 2,
        ClipRole.Win => Win,
        ClipRole.Fanfare => Win + 2,
        _ => throw new ArgumentOutOfRangeException(nameof(role)),
    };
}
