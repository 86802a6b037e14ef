/*
 * Checks that NativeSymbols.SymbolValues finds functions by name in the raw bytes of an ELF
 * library, and that it answers null when it can't. One test reads the real libraylib.so from the
 * test's output folder and is skipped where that is absent. The other feeds in small byte arrays
 * built here, each broken in its own way.
 */
using FruitRing.Desktop.Input;

namespace FruitRing.Desktop.Tests.Input;

public class NativeSymbolsTests
{
    static readonly string[] Hook = ["GetMouseX", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];

    static string Library => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    /// <summary>The mouse-button watcher needs these three in the shipped window library's symbol table.</summary>
    [SkippableFact]
    public void TheShippedWindowLibraryNamesTheFunctionsTheClickWatcherNeeds()
    {
        Skipping.IfNot(File.Exists(Library), $"no {Library} (not a linux-x64 build)");
        var values = NativeSymbols.SymbolValues(File.ReadAllBytes(Library), Hook);
        Assert.NotNull(values);
        Assert.All(values, v => Assert.NotEqual(0UL, v));
        // Distinct values show that each name was matched to its own symbol; the 3 must follow the
        // length of Hook.
        Assert.Equal(3, values.Distinct().Count());
        // One unknown name makes the whole answer null.
        Assert.Null(NativeSymbols.SymbolValues(File.ReadAllBytes(Library), ["glfwNoSuchFunction"]));
    }

    // bytes that are no usable ELF file: empty, text, a header cut short, sections past the end
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void WhatIsNoLibraryYieldsNothing(int kind)
    {
        // The text is 68 bytes, longer than a 64-byte header, so its length alone can't rule it
        // out; the third case has the right opening bytes but stops after 8.
        byte[] bytes = kind switch
        {
            0 => [],
            1 => "not a library at all, just some text padded out to a header's length"u8.ToArray(),
            2 => [0x7f, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0],
            _ => Header(sectionsAt: 1 << 20, count: 40),
        };
        Assert.Null(NativeSymbols.SymbolValues(bytes, Hook));
    }

    /// <summary>
    /// A lone 64-byte ELF header, marked 64-bit and little-endian, with the section table's offset
    /// at 0x28 and its entry count at 0x3C. An offset of 1 &lt;&lt; 20 (1,048,576) points far past
    /// the end of the array.
    /// </summary>
    static byte[] Header(long sectionsAt, int count)
    {
        var b = new byte[64];
        b[0] = 0x7f; b[1] = (byte)'E'; b[2] = (byte)'L'; b[3] = (byte)'F'; b[4] = 2; b[5] = 1;
        BitConverter.GetBytes(sectionsAt).CopyTo(b, 0x28);
        BitConverter.GetBytes((ushort)count).CopyTo(b, 0x3C);
        return b;
    }
}
