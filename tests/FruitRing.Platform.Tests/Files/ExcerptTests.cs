/*
 * Checks that Excerpt.Of gives a short printable piece of text or bytes, with question marks for
 * control characters and undecodable bytes, and the full length when it cuts. A cut does not split
 * a surrogate pair: three emoji cut at 2 show two whole ones and report 6 characters, the UTF-16
 * count.
 */
using FruitRing.Platform.Files;

namespace FruitRing.Platform.Tests.Files;

public sealed class ExcerptTests
{
    // text, longest excerpt, expected
    [Theory]
    [InlineData("Credit", 40, "Credit")]
    [InlineData("abcdefghij", 4, "abcd... (10 characters)")]
    [InlineData("a\u001b[2J\u0007b\tc", 40, "a?[2J?b?c")]
    [InlineData("caf\u00e9 \U0001F352", 40, "caf\u00e9 \U0001F352")]
    [InlineData("\U0001F352\U0001F352\U0001F352", 2, "\U0001F352\U0001F352... (6 characters)")]
    public void TextIsCutAndMadePrintable(string text, int max, string expected) =>
        Assert.Equal(expected, Excerpt.Of(text, max));

    [Fact]
    public void BytesThatAreNotTextShowAsQuestionMarksAndALongRunSaysItsLength()
    {
        Assert.Equal("ab?c", Excerpt.Of([(byte)'a', (byte)'b', 0xFF, (byte)'c']));
        // 1 << 20 is 1,048,576 zero bytes; the call passes no limit, and 40 of them are shown.
        var zeros = new byte[1 << 20];
        Assert.Equal(new string('?', 40) + "... (1,048,576 bytes)", Excerpt.Of(zeros));
    }
}
