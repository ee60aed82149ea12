using Nimbo.ContentGen.Pictures;

namespace Nimbo.ContentGen.Layouts;

/// <summary>
/// Where things sit on the playfield. The world has its origin at the middle of the 1080×1920 canvas, x to
/// the right and y up, one world unit per 100 canvas units, so the canvas spans x −5.4..5.4 and y −9.6..9.6.
/// The heroine's picture is shown at its own size (one texture pixel per canvas unit) with its top 330 canvas
/// units below the top of the screen, leaving room for the taps and the gauge above it; the cover lies exactly
/// over it and the catcher waits below it.
/// </summary>
public static class StageSpace
{
    public const int CanvasWidth = 1080;
    public const int CanvasHeight = 1920;
    public const double CanvasUnitsPerWorldUnit = 100;

    public const int TextureWidth = ActorPictures.PictureWidth;
    public const int TextureHeight = ActorPictures.PictureHeight;

    /// <summary>Canvas units per texture pixel for the heroine and her cover.</summary>
    public const double PictureScale = 1.0;

    private const double PictureTopCanvas = 330;

    /// <summary>The rim the crystal is drawn inside: 16 texture pixels in from the edge, corners rounded by 60.</summary>
    private const double CoverInsetPixels = 16;
    private const double CoverCornerPixels = 60;

    public static Vec PictureSize => new(TextureWidth * PictureScale / CanvasUnitsPerWorldUnit, TextureHeight * PictureScale / CanvasUnitsPerWorldUnit);

    public static Vec PictureCentre => CanvasToWorld(CanvasWidth / 2.0, PictureTopCanvas + (TextureHeight * PictureScale / 2));

    public static Vec BackgroundSize => new(CanvasWidth / CanvasUnitsPerWorldUnit, CanvasHeight / CanvasUnitsPerWorldUnit);

    public static double PictureLeft => PictureCentre.X - (PictureSize.X / 2);

    public static double PictureTop => PictureCentre.Y + (PictureSize.Y / 2);

    public static double PictureBottom => PictureCentre.Y - (PictureSize.Y / 2);

    /// <summary>World units per texture pixel.</summary>
    public static double TexelSize => PictureSize.X / TextureWidth;

    /// <summary>The catcher: wider than the screen, so fragments pushed a little sideways still count, and just below the picture.</summary>
    public static Vec CatcherSize => new(12.0, 2.4);

    public static Vec CatcherCentre => new(0, PictureBottom - 0.3 - (CatcherSize.Y / 2));

    public static Vec CanvasToWorld(double x, double y) => new((x - (CanvasWidth / 2.0)) / CanvasUnitsPerWorldUnit, ((CanvasHeight / 2.0) - y) / CanvasUnitsPerWorldUnit);

    /// <summary>A point of the picture (texture pixels, y down) in the world.</summary>
    public static Vec TextureToWorld(double px, double py) => new(PictureLeft + (px * TexelSize), PictureTop - (py * TexelSize));

    /// <summary>A world point in texture pixels of the picture and cover (y down).</summary>
    public static (double X, double Y) WorldToTexture(Vec p) => ((p.X - PictureLeft) / TexelSize, (PictureTop - p.Y) / TexelSize);

    /// <summary>A point of the heroine painter's 900×1500 frame in the world.</summary>
    public static Vec PainterToWorld(double x, double y) => TextureToWorld(x * ActorPictures.PictureScale, y * ActorPictures.PictureScale);

    /// <summary>The cover's outline, counter-clockwise, in world units.</summary>
    public static List<Vec> CoverOutline()
    {
        var a = TextureToWorld(CoverInsetPixels, TextureHeight - CoverInsetPixels);
        var b = TextureToWorld(TextureWidth - CoverInsetPixels, CoverInsetPixels);
        return Polygons.RoundedRect(a.X, a.Y, b.X, b.Y, CoverCornerPixels * TexelSize, 4);
    }
}
