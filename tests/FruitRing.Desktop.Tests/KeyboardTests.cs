/*
 * Checks that keyboard keys act as presses on named scene buttons. KeyboardMap.Target takes a key
 * and a predicate telling which object names exist, and gives the button to press or null, so the
 * first class can test it with plain lists of names. The second class makes the same lookup
 * against a headless game and follows the name through PointerFeed.CentreOf and a camera raycast
 * back to the same object. It also covers the picture names used for reduced flashing.
 */
using FruitRing.Desktop.Input;
using Raylib_cs;

namespace FruitRing.Desktop.Tests;

public class KeyboardTests
{
    /// <summary>
    /// Stands in for the scene lookup: the predicate is true only for the listed names, so Scene()
    /// with no arguments is a scene without objects.
    /// </summary>
    static Func<string, bool> Scene(params string[] names) => n => names.Contains(n);

    static readonly string[] Machine = ["ButtonStart", "ButtonExit", "ButtonAuto", "ButtonScore", "ButtonBig", "ButtonSmall",
        "Button00", "Button01", "Button02", "Button03", "Button04", "Button05", "Button06", "Button07", "Button08"];

    [Theory]
    [InlineData(KeyboardKey.Space, "ButtonStart")]
    [InlineData(KeyboardKey.Enter, "ButtonStart")]
    [InlineData(KeyboardKey.One, "Button00")]
    [InlineData(KeyboardKey.Five, "Button04")]
    [InlineData(KeyboardKey.Nine, "Button08")]
    [InlineData(KeyboardKey.A, "ButtonAuto")]
    [InlineData(KeyboardKey.C, "ButtonScore")]
    [InlineData(KeyboardKey.B, "ButtonBig")]
    [InlineData(KeyboardKey.S, "ButtonSmall")]
    [InlineData(KeyboardKey.Escape, "ButtonExit")]
    [InlineData(KeyboardKey.Q, null)]
    public void KeysPressTheMachinesButtons(KeyboardKey key, string? target) =>
        Assert.Equal(target, KeyboardMap.Target(key, Scene(Machine)));

    [Theory]
    [InlineData("ButtonWelcomeGo", "ButtonWelcomeGo", "ButtonExit")]
    [InlineData("ButtonYes", "ButtonYes", "ButtonNo")]
    [InlineData("ButtonNoMoneyYes", "ButtonNoMoneyYes", "ButtonExit")]
    [InlineData("ButtonExitNoMoneyYes", "ButtonExitNoMoneyYes", "ButtonExitNoMoneyNo")]
    [InlineData("ButtonTksExit", "ButtonTksExit", "ButtonExit")]
    public void InADialogConfirmAndBackPressItsButtons(string dialogButton, string confirm, string back)
    {
        // Escape needs the dialog's No button in the scene to find it. The other dialogs add no
        // partner, and for them Escape is expected to land on ButtonExit from Machine.
        var partner = dialogButton switch { "ButtonYes" => "ButtonNo", "ButtonExitNoMoneyYes" => "ButtonExitNoMoneyNo", _ => "" };
        var scene = Scene([.. Machine, dialogButton, partner]);
        Assert.Equal(confirm, KeyboardMap.Target(KeyboardKey.Space, scene));
        Assert.Equal(back, KeyboardMap.Target(KeyboardKey.Escape, scene));
    }

    [Fact]
    public void NothingIsPressedWhenNoTargetExists() =>
        Assert.Null(KeyboardMap.Target(KeyboardKey.Space, Scene()));

    /// <summary>
    /// A key bound twice would make the distinct count smaller than the number of bindings.
    /// </summary>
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
        // Done before any lookup, so that the keys resolve to the machine's own buttons.
        if (rt.Find("Welcome") is { } welcome) rt.Destroy(welcome);
        // This window is wider in shape than the 576x1024 frame: the scale is 900/1024, about
        // 0.88, so the cabinet is about 506 pixels wide with a bar of about 97 at each side. A
        // centre computed without that offset would miss its button.
        rt.MainCamera.ScreenWidth = 700;
        rt.MainCamera.ScreenHeight = 900;
        foreach (var binding in KeyboardMap.Bindings)
        {
            var name = KeyboardMap.Target(binding.Key, n => rt.Find(n) is not null);
            Assert.NotNull(name);
            var at = PointerFeed.CentreOf(rt, name!)!.Value;
            var hit = rt.Raycast(rt.MainCamera.ScreenPointToRay(at), 1000);
            Assert.Equal(name, hit?.Name);
        }
    }

    [Fact]
    public void ReducedFlashingSwapsALampsOffPictureForItsDimFade()
    {
        var sizes = new Dictionary<string, System.Numerics.Vector2>
        {
            ["lamp.cherry.off"] = new(72, 64), ["lamp.cherry.on"] = new(72, 64), ["button.start.idle"] = new(88, 62),
        };
        var book = new FruitRing.Desktop.Art.PictureBook(sizes, new FruitRing.Desktop.Art.Lettering());
        // The fade2 picture is not among the sizes passed in, so this checks the name returned and
        // not that a picture exists.
        Assert.Equal("lamp.cherry.fade2", book.Softened("lamp.cherry.off"));
        Assert.Equal("lamp.cherry.on", book.Softened("lamp.cherry.on"));
        Assert.Equal("button.start.idle", book.Softened("button.start.idle"));
    }
}
