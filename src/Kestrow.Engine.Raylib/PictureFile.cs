using Rl = Raylib_cs.Raylib;
using Texture = Kestrow.Engine.Rendering.Texture;

namespace Kestrow.Engine.Raylib;

/// <summary>Reads a picture file (a saved screenshot) back into the engine's own pixels.</summary>
public static class PictureFile
{
    /// <summary>The file's pixels, row by row from the top; an unreadable file is an error naming it.</summary>
    public static Texture Read(string path)
    {
        var image = Rl.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0) throw new IOException($"Could not read the picture {path}");
            var picture = new Texture(Path.GetFileName(path), image.Width, image.Height);
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    var c = Rl.GetImageColor(image, x, y);
                    picture.Pixels[y * image.Width + x] = c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
                }
            }
            return picture;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
