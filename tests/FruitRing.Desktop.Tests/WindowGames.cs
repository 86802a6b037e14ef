namespace FruitRing.Desktop.Tests;

/// <summary>
/// The tests that close, kill and starve whole games in real windows run one class after
/// another: each keeps a game busy for a while, and a machine with several of them at once
/// draws their frames too slowly for keys sent to the others to land.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowGames
{
    public const string Name = "Window games";
}
