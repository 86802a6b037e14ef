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
    /// <summary>The long classes, by their collection: a class of its own, or a named collection.</summary>
    static readonly string[] Long =
    [
        // SoundServerTests' named collection.
        "Sound server",
        typeof(WineTests).FullName!,
        typeof(RedrawCheckInALargeWindowTests).FullName!,
        typeof(TextSizeInEnglishTests).FullName!,
        typeof(TextSizeInGermanTests).FullName!,
        typeof(TextSizeInFrenchTests).FullName!,
        typeof(TextSizeInSpanishTests).FullName!,
        typeof(RedrawCheckInSmallerWindowsTests).FullName!,
        typeof(CloseDuringTheReelWinBannerTests).FullName!,
        typeof(CloseBySignalWithAWinOnOfferTests).FullName!,
        typeof(LanguageWindowTests).FullName!,
        typeof(FullDiskTests).FullName!,
        typeof(EndToEndTests).FullName!,
        typeof(HostileFileTests).FullName!,
        typeof(CloseDuringTheDoubleUpRevealTests).FullName!,
        typeof(CloseByButtonOrKillWithAWinOnOfferTests).FullName!,
        typeof(HistoryTests).FullName!,
        typeof(InstantClickEndToEndTests).FullName!,
    ];

    static int Rank(ITestCollection c)
    {
        // A class's own collection is named "Test collection for" the class.
        int i = Array.FindIndex(Long, name => c.DisplayName == name || c.DisplayName.EndsWith(" " + name, StringComparison.Ordinal));
        return i < 0 ? Long.Length : i;
    }

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.Select((c, i) => (c, i)).OrderBy(x => Rank(x.c)).ThenBy(x => x.i).Select(x => x.c);
}
