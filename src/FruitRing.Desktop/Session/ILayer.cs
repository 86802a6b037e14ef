using FruitRing.Desktop.Render;

namespace FruitRing.Desktop.Session;

/// <summary>
/// One layer of the window: the cabinet at the bottom, then the ad, the help page, the
/// statistics page and the notices. They are drawn bottom to top, and a frame's input goes to
/// the top one that is up; only what it leaves goes further down.
/// </summary>
public interface ILayer
{
    /// <summary>Up now: it gets the frame's input when no layer above it takes all of it.</summary>
    bool Up { get; }

    /// <summary>This frame's input, while no layer above took it; true when it takes all of it.</summary>
    bool Take(in FrameInput input);

    /// <summary>A frame in which the input stayed with the layers above.</summary>
    void Missed() { }

    /// <summary>Draws it over the layers below; the cabinet draws the scene through the given renderer.</summary>
    void Draw(SceneRenderer scene);
}
