using System.Numerics;

namespace FruitRing.Platform.Scene;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(TouchPhase Phase, Vector2 Position);

/// <summary>
/// This frame's pointer state, filled by the host before the frame is ticked. Positions are
/// window pixels, origin at the top left, y down.
/// </summary>
public sealed class PointerState
{
    /// <summary>The primary mouse button went down in this frame.</summary>
    public bool MouseDown;
    /// <summary>The primary mouse button is held in this frame (the frame it goes down counts).</summary>
    public bool MouseHeld;
    public Vector2 MousePosition;
    public readonly List<Touch> Touches = new();

    public int TouchCount => Touches.Count;

    public void Clear()
    {
        MouseDown = false;
        MouseHeld = false;
        Touches.Clear();
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction);

/// <summary>
/// An orthographic camera looking along +z at a frame of the scene, shown uniformly scaled and
/// letterboxed in a window of ScreenWidth x ScreenHeight pixels.
/// </summary>
public sealed class Camera
{
    public Vector3 Position;
    public float FrameWidth;
    public float FrameHeight;
    public int ScreenWidth;
    public int ScreenHeight;

    public Camera(float frameWidth, float frameHeight, float z)
    {
        FrameWidth = frameWidth;
        FrameHeight = frameHeight;
        Position = new Vector3(frameWidth / 2, frameHeight / 2, z);
        ScreenWidth = (int)frameWidth;
        ScreenHeight = (int)frameHeight;
    }

    /// <summary>Window pixels per scene unit.</summary>
    public float PixelsPerUnit => MathF.Min(ScreenWidth / FrameWidth, ScreenHeight / FrameHeight);

    public Vector2 LetterboxOffset
    {
        get
        {
            float s = PixelsPerUnit;
            return new Vector2((ScreenWidth - FrameWidth * s) / 2, (ScreenHeight - FrameHeight * s) / 2);
        }
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        float s = PixelsPerUnit;
        var off = LetterboxOffset;
        float x = (screen.X - off.X) / s + Position.X - FrameWidth / 2;
        float y = (ScreenHeight - off.Y - screen.Y) / s + Position.Y - FrameHeight / 2;
        return new Vector2(x, y);
    }

    public Vector2 WorldToScreen(float x, float y)
    {
        float s = PixelsPerUnit;
        var off = LetterboxOffset;
        float sx = (x - (Position.X - FrameWidth / 2)) * s + off.X;
        float sy = ScreenHeight - off.Y - (y - (Position.Y - FrameHeight / 2)) * s;
        return new Vector2(sx, sy);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var w = ScreenToWorld(screen);
        return new Ray(new Vector3(w.X, w.Y, Position.Z), Vector3.UnitZ);
    }
}
