using System.Numerics;
using FruitRing.Desktop.Art;
using FruitRing.Desktop.Input;
using FruitRing.Desktop.Render;
using FruitRing.Platform.Ads;
using FruitRing.Platform.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace FruitRing.Desktop.Ads;

/// <summary>Draws the house banner over the machine and a shown interstitial over the whole window, with its close button.</summary>
public sealed class AdView
{
    /// <summary>Seconds each banner picture stays before the next feature is promoted.</summary>
    const float BannerTurn = 8f;

    readonly DesktopAdsSdk sdk;
    readonly PictureBook book;
    readonly NativeText text;
    readonly string[] bannerIds = AdArt.Features.Select(f => $"ad.banner.{f.Key}").ToArray();
    readonly string[] pageIds = AdArt.Features.Select(f => $"ad.interstitial.{f.Key}").ToArray();
    readonly string[] countdown;
    float clock;

    readonly OverlayPen pen;

    public AdView(DesktopAdsSdk sdk, PictureBook book, NativeText text, OverlayPen pen)
    {
        this.pen = pen;
        this.sdk = sdk;
        this.book = book;
        this.text = text;
        countdown = [text.Words.AdClose, "1", "2", "3"];
    }

    /// <summary>The banner's rectangle in scene units, from its size and position.</summary>
    public static RectangleF BannerRect(AdSize size, AdPosition position, float frameW, float frameH)
    {
        float w = size.Width == 0 ? frameW : size.Width, h = size.Height;
        float x = position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => 0,
            AdPosition.TopRight or AdPosition.BottomRight => frameW - w,
            _ => (frameW - w) / 2,
        };
        float y = position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight ? frameH - h : 0;
        return new RectangleF(x, y, w, h);
    }

    /// <summary>The close button's window rectangle.</summary>
    public static Rectangle CloseButton(Camera cam)
    {
        var f = SceneRenderer.FrameRect(cam);
        float s = cam.PixelsPerUnit;
        return new Rectangle(f.X + f.Width - 130 * s, f.Y + 16 * s, 114 * s, 44 * s);
    }

    /// <summary>Handles the close button's click; true when an interstitial is up (the game gets no pointer then).</summary>
    public bool HandleInput(Input.MouseFrame mouse)
    {
        if (sdk.Showing is null) return false;
        if (mouse.Pressed && CurrentCamera is not null && CheckCollisionPointRec(mouse.Position, CloseButton(CurrentCamera)))
            sdk.CloseByPlayer();
        return true;
    }

    public Camera? CurrentCamera;

    /// <summary>The banner's pictures take turns by this clock; kept apart from drawing, so a frame drawn twice looks the same.</summary>
    public void Tick(float dt) => clock += dt;

    public void Draw(Camera cam)
    {
        CurrentCamera = cam;
        var banner = sdk.Banner;
        if (banner is { IsVisible: true } && sdk.Showing is null)
        {
            var r = BannerRect(banner.Size, banner.Position, cam.FrameWidth, cam.FrameHeight);
            string id = bannerIds[(int)(clock / BannerTurn) % bannerIds.Length];
            Picture(id, AdArt.BannerSize, SceneRenderer.ToScreen(cam, r));
        }
        if (sdk.Showing is null) return;

        pen.Fill(new Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()), new Color(0, 0, 0, 235));
        var frame = SceneRenderer.FrameRect(cam);
        Picture(pageIds[sdk.ShowingFeature], AdArt.PageSize, frame);
        var close = CloseButton(cam);
        float s = cam.PixelsPerUnit;
        pen.FillRounded(close, 0.4f, 8, sdk.CanClose ? new Color(240, 240, 240, 235) : new Color(80, 80, 80, 200));
        int left = (int)MathF.Ceiling(DesktopAdsSdk.CloseDelay - sdk.ShownFor);
        string label = sdk.CanClose ? countdown[0] : countdown[Math.Clamp(left, 1, 3)];
        text.DrawCentred(label, close.X + close.Width / 2, close.Y + close.Height / 2, text.Fit(label, MathF.Max(10, MathF.Round(20 * s / 10) * 10), close.Width - 8), sdk.CanClose ? Color.Black : Color.White);
    }

    void Picture(string id, Vector2 size, Rectangle dest)
    {
        pen.Picture(book.Get(id, size), dest, premultiplied: true);
    }
}
