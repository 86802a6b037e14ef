using System.Collections.Immutable;

namespace FruitRing.Game;

/// <summary>The keys under which the game keeps its five integers between launches.</summary>
public static class StoreKeys
{
    /// <summary>The credits, divided by the credit scale.</summary>
    public const string Credit = "Credit";
    public const string Bar50 = "BAR50Num";
    public const string Bar100 = "BAR100Num";
    /// <summary>The number of reel draws made.</summary>
    public const string RollCount = "RollCount";
    /// <summary>The reel draw count that forces the BAR 50 triple.</summary>
    public const string RollGet50BarNum = "RollGet50BarNum";

    /// <summary>Every key above (a test holds the list to the constants).</summary>
    public static readonly ImmutableArray<string> All = [Credit, Bar50, Bar100, RollCount, RollGet50BarNum];
}
