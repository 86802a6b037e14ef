using FruitRing.Desktop.Render;
using FruitRing.Desktop.Texts;
using FruitRing.Game;
using FruitRing.Game.Core;

namespace FruitRing.Desktop.Tests;

public class CabinetNoticesTests
{
    /// <summary>The marquee line through a once-more award, its free run and the end of it: (step, free run flag, seconds, expected line).</summary>
    public static TheoryData<(int step, int onceMore, float seconds, string? line)[]> Plays => new()
    {
        // A once-more award, the free run played and lost, then the machine waits again.
        new[]
        {
            (120, 0, 0.1f, (string?)null), (170, 0, 0.1f, English.Table.FreeRunOffered), (171, 0, 2f, English.Table.FreeRunOffered),
            (110, 1, 3f, English.Table.FreeRunPlaying), (120, 1, 0.1f, English.Table.FreeRunPlaying), (121, 1, 0.3f, English.Table.FreeRunPlaying),
            (122, 1, 1f, English.Table.FreeRunOver), (122, 1, 1.5f, English.Table.FreeRunOver), (122, 1, 1f, null), (100, 0, 1f, null),
        },
        // A free run that wins: the win is shown alone, and the end is told once it is collected.
        new[]
        {
            (180, 0, 0.1f, (string?)English.Table.FreeRunOffered), (181, 0, 0.1f, English.Table.FreeRunOffered), (110, 1, 2f, English.Table.FreeRunPlaying),
            (200, 1, 0.1f, null), (250, 1, 0.1f, null), (125, 1, 3f, null), (126, 1, 0.1f, null), (127, 1, 0.5f, null), (122, 1, 0.1f, English.Table.FreeRunOver),
        },
        // Ordinary plays tell nothing.
        new[] { (100, 0, 1f, (string?)null), (110, 0, 3f, null), (120, 0, 0.1f, null), (121, 0, 0.3f, null), (122, 0, 5f, null) },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void TheMarqueeTellsWhenAFreeRunIsOfferedPlayedAndOver((int step, int onceMore, float seconds, string? line)[] play)
    {
        var board = new SwitchBoard();
        var notices = new CabinetNotices(English.Table, null!, new OverlayPen());
        foreach (var (step, onceMore, seconds, line) in play)
        {
            board.GMain.GameStep = step;
            board.GMain.NowRunIsOnceMore = onceMore;
            notices.Update(board, seconds);
            Assert.True(line == notices.Line, $"step {step}: '{notices.Line}', expected '{line}'");
        }
    }

    [Fact]
    public void WhileSavesFailTheMarqueeSaysSoBeforeAnythingElseAndTheFirstGoodWriteClearsIt()
    {
        var board = new SwitchBoard();
        var notices = new CabinetNotices(English.Table, null!, new OverlayPen());
        // (step, saves failing, expected line): a free run's offer gives way to the failing save and comes back after it.
        (int step, bool failing, string? line)[] frames =
        [
            (100, false, null), (100, true, English.Table.SavesFailing), (170, true, English.Table.SavesFailing),
            (170, false, English.Table.FreeRunOffered), (122, true, English.Table.SavesFailing), (122, false, null),
        ];
        foreach (var (step, failing, line) in frames)
        {
            board.GMain.GameStep = step;
            notices.Update(board, 0.1f, failing);
            Assert.True(line == notices.Line, $"step {step}, failing {failing}: '{notices.Line}', expected '{line}'");
        }
    }
}
