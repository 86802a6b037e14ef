namespace FruitRing.Game;

// The lamp chase: draws the result and runs the lamps around the ring until they stop on it.
public sealed partial class GMain
{
    void LED_Proc()
    {
        if (GMain.LEDMode == 0) return;
        // TODO(lamps): the chase itself.
    }
}
