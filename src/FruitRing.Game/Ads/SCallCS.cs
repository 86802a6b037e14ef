namespace FruitRing.Game.Ads;

/// <summary>
/// Carries the two ad request flags (in the board's SCallCS section) through which every other
/// component asks for ads; it has no behaviour of its own.
/// </summary>
public sealed class SCallCS : GameComponent
{
    public override void Create()
    {
    }

    /// <summary>Nothing to do, ever: it rests from its first tick.</summary>
    public override void Tick() => Rest();
}
