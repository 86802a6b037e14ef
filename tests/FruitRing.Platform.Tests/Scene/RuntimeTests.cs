/*
 * Checks that a typed Runtime hands its board to a component that uses it, and that a pointer
 * press reaches an object only when it lies in front of the camera and within the pick distance.
 */
using System.Numerics;
using FruitRing.Platform.Scene;

namespace FruitRing.Platform.Tests.Scene;

public class RuntimeTests
{
    sealed class Board { }

    sealed class User : Component, IBoardUser<Board>
    {
        public Board? Seen;
        public void UseBoard(Board board) => Seen = board;
    }

    sealed class Pressed : Component
    {
        public int Presses;
        public override void PointerPressed() => Presses++;
    }

    [Fact]
    public void ARuntimeHandsItsBoardToTheComponentsThatUseItBeforeTheirCreation()
    {
        var board = new Board();
        var rt = new Runtime<Board>(new Services(), board);
        var user = rt.AddComponent(rt.CreateObject("user"), new User());
        // RunCreationHandlers has not been called, so the board must have arrived during
        // AddComponent.
        Assert.Same(board, user.Seen);
        Assert.Same(board, rt.Board);
    }

    // z of the object seen from the camera at z = -10, and whether a press over it reaches it
    [Theory]
    [InlineData(5f, true)]
    [InlineData(990f, true)]
    [InlineData(991f, false)]
    [InlineData(-11f, false)]
    public void APressReachesTheObjectUnderItWithinThePickDistance(float z, bool reached)
    {
        var rt = new Runtime(new Services());
        var o = rt.CreateObject("button");
        // With the camera at z = -10, an object at 990 is 1000 away and still reached, one at 991
        // is 1001 away and is not, and one at -11 lies behind the camera.
        o.Position = new Vector3(100, 200, z);
        o.Size = new Vector2(40, 40);
        o.HasCollider = true;
        var pressed = rt.AddComponent(o, new Pressed());
        rt.RunCreationHandlers();

        // The point is taken from the object itself, so only its depth decides the result.
        var at = rt.ScreenPointOf("button")!.Value;
        Assert.Equal(reached ? o : null, rt.Pick(rt.MainCamera, at));
        rt.Pointer.MouseDown = rt.Pointer.MouseHeld = true;
        rt.Pointer.MousePosition = at;
        rt.RunFrame(1 / 60f);
        Assert.Equal(reached ? 1 : 0, pressed.Presses);
        Assert.Null(rt.ScreenPointOf("nothing"));
    }
}
