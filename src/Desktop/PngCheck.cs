using Raylib_cs;

namespace Ostrel.Desktop;

/// <summary>Tells a real screenshot from a blank one: decodes a PNG and counts its colours.</summary>
internal static class PngCheck
{
    /// <summary>0 when the image has more than one colour; 1 when it is one flat colour or cannot be read.</summary>
    public static unsafe int Run(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"check-png: {path} does not exist.");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            Console.Error.WriteLine($"check-png: {path} is not an image that can be read.");
            return 1;
        }
        try
        {
            var pixels = Raylib.LoadImageColors(image);
            try
            {
                int total = image.Width * image.Height;
                var seen = new HashSet<uint>();
                for (int i = 0; i < total && seen.Count < 4096; i++)
                {
                    var c = pixels[i];
                    seen.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
                }
                Console.WriteLine($"check-png: {path}: {image.Width}x{image.Height}, {(seen.Count >= 4096 ? "4096 or more" : seen.Count.ToString())} colours.");
                if (seen.Count <= 1)
                {
                    Console.Error.WriteLine("check-png: the image is one flat colour.");
                    return 1;
                }
                return 0;
            }
            finally
            {
                Raylib.UnloadImageColors(pixels);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
