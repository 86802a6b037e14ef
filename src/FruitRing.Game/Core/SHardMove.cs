/*
 * Create fixes both ends of a straight path; Tick interpolates along it by elapsed time, then
 * closes the object and instantiates the WinPaidBack template.
 */
using System.Numerics;
using FruitRing.Platform.Scene;

namespace FruitRing.Game.Core;

/// <summary>The coin of a won gamble: flies in one second from the chosen lamp to the win display, growing.</summary>
public sealed class SHardMove : GameComponent
{
    public float StartX, StartY, StopX, StopY, x, y, ScaleXY, pct, step;

    public override void Create()
    {
        // The choice is read once, so a later change of BigSmallSW does not move the path.
        StartX = GMain.BigSmallSW == DoubleUpChoices.Big ? Cabinet.BigSideX : Cabinet.SmallSideX;
        StartY = 570;
        StopX = 154;
        StopY = 860;
        ScaleXY = 0;
        Obj.Position = new Vector3(StartX, StartY, Obj.Position.Z);
    }

    public override void Tick()
    {
        if (pct < 1)
        {
            // pct advances after use, so the first tick stays at the start; at 0.5, y is 570 + 290
            // * 0.5 = 715.
            x = StartX + pct * (StopX - StartX);
            y = StartY + (StopY - StartY) * pct;
            step = DeltaTime;
            pct += DeltaTime;
            Obj.Position = new Vector3(x, y, Obj.Position.Z);
        }
        else
        {
            Obj.Position = new Vector3(StartX, StartY, Obj.Position.Z);
            pct = 0;
            CloseSelf();
            Runtime.Instantiate(Templates.WinPaidBack);
        }
        // Adds 20 a second to the base of 32, reaching about 52 at the end.
        ScaleXY += 20 * DeltaTime;
        Obj.Scale = new Vector3(32 + ScaleXY, 32 + ScaleXY, Obj.Scale.Z);
    }
}
