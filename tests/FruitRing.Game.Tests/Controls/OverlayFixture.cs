using FruitRing.Platform.Scene;

namespace FruitRing.Game.Tests.Controls;

/// <summary>A headless game on a 1/64 s step, so that whole seconds are whole frame counts.</summary>
static class OverlayFixture
{
    public const float Step = 1f / 64f;

    public static HeadlessGame Start() => new(seed: 3, step: Step);

    /// <summary>A game without its ad controllers, so that the ad flags the overlays write stay readable.</summary>
    public static HeadlessGame StartWithoutAdControllers()
    {
        var g = Start();
        g.Runtime.Destroy(g.Runtime.Find("AdBanner")!);
        g.Runtime.Destroy(g.Runtime.Find("AdInterstitial")!);
        return g;
    }

    /// <summary>
    /// The ticks (1-based) on which a timer of the given period fires when it runs for n ticks:
    /// below the period it adds dt, at or above it fires and is lowered by the period.
    /// </summary>
    public static List<int> FiringTicks(float period, float dt, int n)
    {
        var ticks = new List<int>();
        float count = 0;
        for (int t = 1; t <= n; t++)
        {
            if (count < period) count += dt;
            else
            {
                count -= period;
                ticks.Add(t);
            }
        }
        return ticks;
    }

    /// <summary>Runs n frames and returns the frames (1-based) after which the sampled value differed from before.</summary>
    public static List<int> ChangeFrames(HeadlessGame g, int n, Func<int> sample)
    {
        var frames = new List<int>();
        int last = sample();
        for (int f = 1; f <= n; f++)
        {
            g.RunFrames(1);
            int now = sample();
            if (now != last) frames.Add(f);
            last = now;
        }
        return frames;
    }

    public static bool IsGone(HeadlessGame g, SceneObject o) => o.IsDestroyed && !g.Runtime.Objects.Contains(o);

    public static string? Picture(SceneObject o) => o.Material?.MainPicture;
}
