using FruitRing.Desktop.Input;

namespace FruitRing.Desktop.Session;

/// <summary>A full page over the cabinet (help, statistics, the play recall): its key opens it from anywhere, and closes it when it is on top.</summary>
public interface IPage : ILayer
{
    /// <summary>The control whose key opens the page.</summary>
    Control Opens { get; }

    void Open();
}
