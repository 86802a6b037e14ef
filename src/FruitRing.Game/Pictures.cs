namespace FruitRing.Game;

/// <summary>
/// Picture ids, the names the scene gives its pictures; a host draws a picture for each.
/// An id reads family.subject.state, for example "lamp.cherry.on" or "button.start.lit".
/// </summary>
public static class Pictures
{
    /// <summary>The symbol of each bet slot 0..8; slot 4 is the BAR.</summary>
    public static readonly string[] SlotSymbols = ["cherry", "orange", "lemon", "plum", "bar", "bell", "melon", "seven", "apple"];

    /// <summary>What each bet slot pays, for the bet buttons' labels.</summary>
    public static readonly string[] SlotPays = ["x2", "x10-20", "x10-20", "x10-20", "x50/100", "x20-40", "x20-40", "x20-40", "x5"];

    /// <summary>The symbol shown by a ring position, from its lamp code.</summary>
    public static string RingSymbol(int code) => code switch
    {
        9 => SlotSymbols[0],
        >= 10 and <= 16 => SlotSymbols[new[] { 8, 1, 2, 3, 5, 6, 7 }[code - 10]],
        17 => "bar50",
        18 => "bar100",
        _ => "oncemore",
    };

    /// <summary>Reel symbol k: 0 slot 0's symbol, 1 slot 8's, 2..4 slots 1..3, 5..7 slots 5..7, 8 BAR 50, 9 BAR 100.</summary>
    public static readonly string[] ReelSymbols =
        [SlotSymbols[0], SlotSymbols[8], SlotSymbols[1], SlotSymbols[2], SlotSymbols[3], SlotSymbols[5], SlotSymbols[6], SlotSymbols[7], "bar50", "bar100"];

    /// <summary>A lamp's four pictures: off, on and the two fade steps.</summary>
    public static string[] Lamp(string subject) =>
        [$"lamp.{subject}.off", $"lamp.{subject}.on", $"lamp.{subject}.fade1", $"lamp.{subject}.fade2"];

    /// <summary>Digit pictures: number displays 0..10 (0 blank, 10 the digit 0); bet displays 0..20 (11..20 the second set).</summary>
    public static string[] Digits(string set, int count) =>
        Enumerable.Range(0, count).Select(i => $"digit.{set}.{i}").ToArray();

    /// <summary>A button's idle, lit and pressed pictures.</summary>
    public static string[] Button(string role) =>
        [$"button.{role}.idle", $"button.{role}.lit", $"button.{role}.pressed"];

    public static string[] Pair(string family, string subject) => [$"{family}.{subject}.0", $"{family}.{subject}.1"];
}
