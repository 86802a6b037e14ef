/*
 * Checks how a key press finds its button: KeyboardMap.Target takes a key and a test for which
 * objects exist, and answers with the name to press, or null. KeyboardTests gives it made-up
 * scenes that are plain lists of names. KeyPressPathTests runs a real headless game instead and
 * follows the name on to a screen point and a ray hit. Its last test covers a separate matter, the
 * picture swap for reduced flashing.
 */
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Input;
using FruitRing.Game;
using FruitRing.Platform.Scene;
using Raylib_cs;

namespace FruitRing.Desktop.Tests.Input;

public class KeyboardTests
{
    /// <summary>
    /// Target asks only whether a name exists, so a list of names is scene enough and no game has
    /// to run.
    /// </summary>
    static Func<string, bool> Scene(params string[] names) => n => names.Contains(n);

    /// <summary>
    /// The machine with no dialog up. Bet slots count from 0, so key One goes to Bet0 and key Nine
    /// to Bet8.
    /// </summary>
    static readonly string[] Machine = [ObjectNames.Start, ObjectNames.Exit, ObjectNames.Auto, ObjectNames.Score, ObjectNames.Big, ObjectNames.Small,
        ObjectNames.BetButtons[0], ObjectNames.BetButtons[1], ObjectNames.BetButtons[2], ObjectNames.BetButtons[3], ObjectNames.BetButtons[4], ObjectNames.BetButtons[5], ObjectNames.BetButtons[6], ObjectNames.BetButtons[7], ObjectNames.BetButtons[8]];

    [Theory]
    [InlineData(KeyboardKey.Space, ObjectNames.Start)]
    [InlineData(KeyboardKey.Enter, ObjectNames.Start)]
    [InlineData(KeyboardKey.One, ObjectNames.Bet0)]
    [InlineData(KeyboardKey.Five, ObjectNames.Bet4)]
    [InlineData(KeyboardKey.Nine, ObjectNames.Bet8)]
    [InlineData(KeyboardKey.A, ObjectNames.Auto)]
    [InlineData(KeyboardKey.C, ObjectNames.Score)]
    [InlineData(KeyboardKey.B, ObjectNames.Big)]
    [InlineData(KeyboardKey.S, ObjectNames.Small)]
    [InlineData(KeyboardKey.Escape, ObjectNames.Exit)]
    [InlineData(KeyboardKey.Q, null)]
    public void KeysPressTheMachinesButtons(KeyboardKey key, string? target) =>
        Assert.Equal(target, KeyboardMap.Target(key, Scene(Machine)));

    /// <summary>
    /// The machine's Start and Exit are in these scenes too, so each row also proves the order: a
    /// dialog's button wins over the machine's.
    /// </summary>
    [Theory]
    [InlineData(ObjectNames.WelcomeGo, ObjectNames.WelcomeGo, ObjectNames.Exit)]
    [InlineData(ObjectNames.Yes, ObjectNames.Yes, ObjectNames.No)]
    [InlineData(ObjectNames.NoMoneyYes, ObjectNames.NoMoneyYes, ObjectNames.Exit)]
    [InlineData(ObjectNames.ExitNoMoneyYes, ObjectNames.ExitNoMoneyYes, ObjectNames.ExitNoMoneyNo)]
    [InlineData(ObjectNames.TksExit, ObjectNames.TksExit, ObjectNames.Exit)]
    public void InADialogConfirmAndBackPressItsButtons(string dialogButton, string confirm, string back)
    {
        // Two of the dialogs bring their own No button; in the other rows Escape falls back to the
        // machine's Exit.
        var partner = dialogButton switch { ObjectNames.Yes => ObjectNames.No, ObjectNames.ExitNoMoneyYes => ObjectNames.ExitNoMoneyNo, _ => "" };
        var scene = Scene([.. Machine, dialogButton, partner]);
        Assert.Equal(confirm, KeyboardMap.Target(KeyboardKey.Space, scene));
        Assert.Equal(back, KeyboardMap.Target(KeyboardKey.Escape, scene));
    }

    [Fact]
    public void NothingIsPressedWhenNoTargetExists() =>
        Assert.Null(KeyboardMap.Target(KeyboardKey.Space, Scene()));

    [Fact]
    public void EveryKeyIsBoundOnce() =>
        Assert.Equal(KeyboardMap.Bindings.Length, KeyboardMap.Bindings.Select(b => b.Key).Distinct().Count());
}

public class KeyPressPathTests
{
    [Fact]
    public void AKeyPutsThePointerWhereAClickOnItsButtonWouldLand()
    {
        var game = new FruitRing.Game.HeadlessGame();
        var rt = game.Runtime;
        // With the welcome screen up, Space and Enter would resolve to its Go button and not to
        // Start.
        if (rt.Find(ObjectNames.Welcome) is { } welcome) rt.Destroy(welcome);
        rt.MainCamera.ScreenWidth = 700;
        rt.MainCamera.ScreenHeight = 900;
        foreach (var binding in KeyboardMap.Bindings)
        {
            // Each binding must find a target on the bare machine, so a new key that works only in
            // a dialog fails at the next line.
            var name = KeyboardMap.Target(binding.Key, n => rt.Find(n) is not null);
            Assert.NotNull(name);
            var at = rt.ScreenPointOf(name!)!.Value;
            var hit = rt.Raycast(rt.MainCamera.ScreenPointToRay(at), 1000);
            Assert.Equal(name, hit?.Name);
        }
    }

    [Fact]
    public void ReducedFlashingSwapsALampsOffPictureForItsDimFade()
    {
        // The expected fade2 picture is not among these sizes, so the swap must come from the name
        // alone.
        var sizes = new Dictionary<string, System.Numerics.Vector2>
        {
            ["lamp.cherry.off"] = new(72, 64), ["lamp.cherry.on"] = new(72, 64), ["button.start.idle"] = new(88, 62),
        };
        var book = new FruitRing.Desktop.Art.PictureBook(sizes, new FruitRing.Desktop.Art.Lettering(FruitRing.Desktop.Texts.English.Table));
        Assert.Equal("lamp.cherry.fade2", book.Softened("lamp.cherry.off"));
        Assert.Equal("lamp.cherry.on", book.Softened("lamp.cherry.on"));
        Assert.Equal("button.start.idle", book.Softened("button.start.idle"));
    }
}
