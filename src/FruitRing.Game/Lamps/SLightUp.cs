using FruitRing.Game.Core;

namespace FruitRing.Game.Lamps;

/// <summary>A highlight over one ring lamp, shown with its lamp when the chase pattern asks for it.</summary>
public sealed class SLightUp : GameComponent
{
    /// <summary>The ring lamp it covers; an object with an unknown name keeps the configured one.</summary>
    public int Name;

    public override void Create()
    {
        for (int k = 0; k < 24; k++)
            if (Obj.Name == ObjectNames.Highlight(k)) Name = k;
        Show(0);
        Obj.Visible = false;
    }

    public override void Tick()
    {
        // Over a flashing lamp the highlight blinks in the shared flash phase. Its lamp and the
        // phase are read only while the highlights follow the lamps, so while they do not, a
        // lamp's change wakes none of them.
        bool visible = false;
        if (SLightUp.SW == HighlightStates.Follow)
        {
            int lamp = SLED.LEDSW[Name];
            visible = lamp != LampStates.Off && (lamp != LampStates.Flashing || SLight.Flash == 0);
        }
        Obj.Visible = visible;
        // The same again every tick until something it read changes.
        Rest();
    }
}
