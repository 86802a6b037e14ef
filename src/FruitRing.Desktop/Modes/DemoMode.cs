using System.Collections.Immutable;
using FruitRing.Desktop.Input;
using FruitRing.Game;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Modes;

/// <summary>
/// --demo: the machine plays by itself, through its own keys: past the welcome screen, a bet on
/// every slot (so the reel spins with every chase), then auto play. For showing the game and
/// for measuring the window while the chase runs and the reel spins.
/// </summary>
public sealed class DemoMode(IKeys player, KeyMap? map = null) : IKeys
{
    /// <summary>The keys pressed, one a frame with a frame between: the nine bets, then auto (the keys the map gives them).</summary>
    readonly ImmutableArray<KeyboardKey> script =
        [.. new[] { Control.Bet1, Control.Bet2, Control.Bet3, Control.Bet4, Control.Bet5, Control.Bet6, Control.Bet7, Control.Bet8, Control.Bet9, Control.Auto }
            .Select(c => (map ?? KeyMap.Standard).KeysOf(c)[0].Key)];

    /// <summary>Frames left for the machine to settle after the welcome screen goes, before the first key.</summary>
    const int SettleFrames = 10;

    int frame = -1 - SettleFrames;

    /// <summary>Takes the welcome screen away so the machine's buttons answer at once.</summary>
    public static void Apply(Runtime rt)
    {
        if (rt.Find(ObjectNames.Welcome) is SceneObject welcome) rt.Destroy(welcome);
    }

    /// <summary>Once per displayed frame, before the pointer is filled.</summary>
    public void NextFrame() => frame++;

    KeyboardKey? Scripted => frame >= 0 && frame % 2 == 0 && frame / 2 < script.Length ? script[frame / 2] : null;

    public bool Pressed(KeyboardKey key) => Scripted == key || player.Pressed(key);
    public bool Down(KeyboardKey key) => Scripted == key || player.Down(key);
}
