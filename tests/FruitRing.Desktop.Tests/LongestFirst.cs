using FruitRing.Desktop.Tests.Audio;
using FruitRing.Desktop.Tests.Input;
using FruitRing.Desktop.Tests.Render;
using FruitRing.Desktop.Tests.Texts;
using FruitRing.Desktop.Tests.Win32;
using Xunit.Abstractions;

[assembly: TestCollectionOrderer("FruitRing.Desktop.Tests.LongestFirst", "FruitRing.Desktop.Tests")]

namespace FruitRing.Desktop.Tests;

/// <summary>
/// Starts the classes whose real-window sessions take a minute or more first, longest first, so
/// that they run beside the many short ones instead of after them (xunit runs the classes side by
/// side, as many at once as the machine has cores, in this order). Only the order changes: every
/// class runs, and the rest keep xunit's own order.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    /// <summary>
    /// The long classes, longest first, by the time their tests take one after another (measured
    /// in a whole run: the largest redraw check about 120 s, the Wine tests 110 s, the text sizes
    /// 85 s each, the rest down to half a minute). Each is a class's own collection.
    /// </summary>
    internal static readonly Type[] Long =
    [
        typeof(RedrawCheckInALargeWindowTests),
        typeof(WineTests),
        typeof(RedrawCheckInSmallerWindowsTests),
        typeof(TextSizeInSpanishTests),
        typeof(TextSizeInFrenchTests),
        typeof(TextSizeInEnglishTests),
        typeof(TextSizeInGermanTests),
        typeof(CloseDuringTheReelWinBannerTests),
        typeof(CloseBySignalWithAWinOnOfferTests),
        typeof(FullDiskTests),
        typeof(SoundServerChangesTests),
        typeof(LanguageWindowTests),
        typeof(SoundServerLevelsTests),
        typeof(KillTests),
        typeof(CloseDuringTheDoubleUpRevealTests),
        typeof(EndToEndTests),
        typeof(CloseByButtonOrKillWithAWinOnOfferTests),
        typeof(HistoryTests),
        typeof(HostileFileTests),
        typeof(RedrawSessionTests),
        typeof(InstantClickEndToEndTests),
        typeof(PictureCacheWindowTests),
        typeof(KeySettingsTests),
    ];

    static int Rank(ITestCollection c)
    {
        // A class's own collection is named "Test collection for" the class.
        int i = Array.FindIndex(Long, type => c.DisplayName == "Test collection for " + type.FullName);
        return i < 0 ? Long.Length : i;
    }

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.Select((c, i) => (c, i)).OrderBy(x => Rank(x.c)).ThenBy(x => x.i).Select(x => x.c);
}
