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
    /// in a whole run on a busy machine: the Wine tests with their build about 150 s, the largest
    /// redraw check 120 s, the text sizes 70 to 105 s a class, the rest down to 20 s). Each is a
    /// class's own collection.
    /// </summary>
    internal static readonly Type[] Long =
    [
        typeof(WineTests),
        typeof(RedrawCheckInALargeWindowTests),
        typeof(CloseDuringTheReelWinBannerTests),
        typeof(RedrawCheckInSmallerWindowsTests),
        typeof(TextSizeInFrenchTests),
        typeof(LanguageWindowTests),
        typeof(TextSizeInSpanishTests),
        typeof(TextSizeInGermanTests),
        typeof(CloseBySignalWithAWinOnOfferTests),
        typeof(FullDiskTests),
        typeof(SoundServerChangesTests),
        typeof(TextSizeInEnglishTests),
        typeof(ShownTextSizeInEnglishTests),
        typeof(ShownTextSizeInGermanTests),
        typeof(ShownTextSizeInSpanishTests),
        typeof(CloseDuringTheDoubleUpRevealTests),
        typeof(ShownTextSizeInFrenchTests),
        typeof(SoundServerLevelsTests),
        typeof(EndToEndTests),
        typeof(KillTests),
        typeof(HostileFileTests),
        typeof(CloseByButtonOrKillWithAWinOnOfferTests),
        typeof(HistoryTests),
        typeof(RedrawSessionTests),
        typeof(PictureCacheWindowTests),
        typeof(InstantClickEndToEndTests),
        typeof(KeySettingsTests),
        typeof(PaintingInBandsTests),
        typeof(SettingsWindowTests),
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
