using System.Globalization;

namespace Honghuang.Desktop;

/// <summary>
/// Where the window was and how big, kept in the data folder ("window.txt": x y width height) so the next launch
/// opens it there. A missing or unreadable file, or a size no screen could show, is ignored.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.txt";

    public static WindowPlacement? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var parts = File.ReadAllText(path).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (parts.Length != 4) return null;
            var v = new int[4];
            for (int i = 0; i < 4; i++)
                if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v[i])) return null;
            var p = new WindowPlacement(v[0], v[1], v[2], v[3]);
            return p.Width is >= 200 and <= 16384 && p.Height is >= 200 and <= 16384 ? p : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Save(string path)
    {
        try
        {
            File.WriteAllText(path, string.Create(CultureInfo.InvariantCulture, $"{X} {Y} {Width} {Height}\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a convenience: the next launch opens at the default place.
        }
    }
}
