using FruitRing.Desktop.Render;

namespace FruitRing.Desktop.Session;

/// <summary>
/// One layer of the window over the scene: the cabinet at the bottom, the side panels, then the
/// ad, the help page, the statistics page and the notices. They are drawn bottom to top through
/// the renderer's pen (which writes their strokes down, so one that drew the same as in the last
/// frame is not drawn again), and a frame's input goes to the top one that is up; only what it
/// leaves goes further down.
/// </summary>
public interface ILayer
{
    /// <summary>Up now: it gets the frame's input when no layer above it takes all of it.</summary>
    bool Up { get; }

    /// <summary>This frame's input, while no layer above took it; true when it takes all of it.</summary>
    bool Take(in FrameInput input);

    /// <summary>A frame in which the input stayed with the layers above.</summary>
    void Missed() { }

    /// <summary>Draws it over the scene and the layers below, through the pen, for the given renderer (the window's, or the check's twin).</summary>
    void Draw(SceneRenderer scene);
}
