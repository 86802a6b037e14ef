namespace FruitRing.Desktop.Session;

/// <summary>Milliseconds from the start of the process to each step of the start-up, as --stats reports them (-1: not reached).</summary>
public sealed class StartupTimes
{
    public long Window = -1, Sound = -1, Game = -1, Sizes = -1, Art = -1, FirstFrame = -1, AllPictures = -1;
    /// <summary>The welcome screen gone (PLAY taken, or never shown).</summary>
    public long WelcomeGone = -1;
    /// <summary>The first frame shown, counted from the process's start (the runtime's own start-up included).</summary>
    public long FirstFrameSinceStart = -1;
}
