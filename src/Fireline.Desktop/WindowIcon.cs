using Raylib_cs;

namespace Fireline.Desktop;

/// <summary>The window's icon, the same picture the menu entry of the package shows.</summary>
static class WindowIcon
{
    public static void Apply()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "assets", "icon", "fireline.png");
        if (!File.Exists(path)) return; // a plain build without assets still runs, with the desktop's default icon
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) return;
        // The window wants 8-bit RGBA; the shipped icon already is, a replaced one may not be.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
