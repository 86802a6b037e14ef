using FruitRing.Game.Core;

namespace FruitRing.Game.Lamps;

/// <summary>One of the nine symbol lights; the first also drives the shared 0.2 s flash phase.</summary>
public sealed class SLight : GameComponent
{
    /// <summary>The bet slot; an object with an unknown name keeps the configured one.</summary>
    public int Name;
    /// <summary>The state and flash phase of the last tick that did work (none yet: -1).</summary>
    int seenSw = -1, seenFlash = -1;

    public override void Create()
    {
        for (int k = 0; k < 9; k++)
            if (Obj.Name == ObjectNames.Light(k)) Name = k;
        Show(0);
        Obj.Visible = false;
    }

    public override void Tick()
    {
        if (Name == 0)
        {
            if (SLight.Count < 0.2f) SLight.Count += DeltaTime;
            else
            {
                SLight.Count -= 0.2f;
                SLight.Flash = SLight.Flash == 0 ? 1 : 0;
            }
        }

        // The light changes only when its state or, while it flashes, the shared phase does; the
        // phase is read only while it flashes, so a light in another state is not woken by it.
        int sw = SLight.SW[Name];
        int flash = sw == LightStates.Flashing ? SLight.Flash : seenFlash;
        if (sw == seenSw && (sw != LightStates.Flashing || flash == seenFlash))
        {
            // Light 0 keeps the flash phase; the others rest until their state or the phase changes.
            if (Name != 0) Rest();
            return;
        }
        seenSw = sw;
        seenFlash = flash;
        switch (sw)
        {
            case LightStates.Flashing:
                Show(0);
                Obj.Visible = flash == 0;
                break;
            case LightStates.Steady:
                Show(1);
                Obj.Visible = true;
                break;
            default:
                Obj.Visible = false;
                break;
        }
    }
}
