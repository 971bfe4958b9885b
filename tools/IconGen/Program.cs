namespace Veltrane.Tools.IconGen;

/// <summary>
/// Writes the game's UI icons as PNG files: icongen [output folder] (default assets/ui).
/// The icons are drawn from shapes, so a run always writes the same bytes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine("assets", "ui");
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var (name, picture) in Icons.All())
            {
                var path = Path.Combine(folder, name + ".png");
                Png.Write(path, picture.Width, picture.Height, picture.ToRgba());
                Console.WriteLine($"{path}: {picture.Width}x{picture.Height}");
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"icongen: cannot write to '{folder}': {e.Message}");
            return 1;
        }
    }
}
