namespace FruitRing.Game;

/// <summary>One of the nine symbol lights; the first also drives the shared 0.2 s flash phase.</summary>
public sealed class SLight : GameComponent
{
    /// <summary>The bet slot; an object with an unknown name keeps the configured one.</summary>
    public int Name;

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

        switch (SLight.SW[Name])
        {
            case LightStates.Flashing:
                Show(0);
                Obj.Visible = SLight.Flash == 0;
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
