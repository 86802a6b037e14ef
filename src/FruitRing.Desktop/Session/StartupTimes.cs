namespace FruitRing.Desktop.Session;

/// <summary>Milliseconds from the start of the process to each step of the start-up, as --stats reports them (-1: not reached).</summary>
public sealed class StartupTimes
{
    public long Window = -1, Sound = -1, Game = -1, Sizes = -1, Art = -1, FirstFrame = -1, AllPictures = -1;
}
