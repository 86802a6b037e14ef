namespace FruitRing.Game;

/// <summary>
/// Picture ids, the names the scene gives its pictures; a host draws a picture for each.
/// An id reads family.subject.state, for example "lamp.cherry.on" or "button.start.lit".
/// </summary>
public static class Pictures
{
    // The symbols' subjects (cherry, bar50, ...) come from the slot table, MachineTables.SlotSymbols and its views.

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
