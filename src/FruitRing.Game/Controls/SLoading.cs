/*
 * Toggles the object's visibility while SWelcome.SW is Loading, then answers Loaded by setting z
 * to -3 and moving that shared state on to GoComing, so the hand-over runs once.
 */
using FruitRing.Game.Core;

namespace FruitRing.Game.Controls;

/// <summary>The welcome screen's blinking loading indicator; it goes with the welcome screen.</summary>
public sealed class SLoading : GameComponent
{
    public float Count;
    public int Flash;

    public override void Create()
    {
    }

    public override void Tick()
    {
        if (SWelcome.SW == WelcomeStates.Loading)
        {
            if (Count < 0.15f) Count += DeltaTime;
            else
            {
                // Subtracting instead of zeroing carries the overshoot into the next blink: 0.16
                // leaves 0.01.
                Count -= 0.15f;
                if (Flash != 0)
                {
                    Flash = 0;
                    Obj.Visible = true;
                }
                else
                {
                    Flash = 1;
                    Obj.Visible = false;
                }
            }
        }
        if (SWelcome.SW == WelcomeStates.Loaded)
        {
            SetZ(-3);
            SWelcome.SW = WelcomeStates.GoComing;
        }
    }
}
