namespace Honghuang.Tools.Assets.Images;

/// <summary>
/// Smooth value noise on a lattice that wraps around, summed over octaves, so a texture made from it
/// tiles without a visible edge.
/// </summary>
public sealed class TileableNoise
{
    private readonly uint seed;

    public TileableNoise(uint seed) => this.seed = seed;

    /// <summary>Noise in 0..1 at (u, v) in 0..1, with <paramref name="cells"/> lattice cells across the tile at the first octave.</summary>
    public float Fractal(float u, float v, int cells, int octaves, float persistence = 0.5f) =>
        Fractal(u, v, cells, cells, octaves, persistence);

    /// <summary>As <see cref="Fractal(float, float, int, int, float)"/>, stretched: different cell counts across and down.</summary>
    public float Fractal(float u, float v, int cellsX, int cellsY, int octaves, float persistence = 0.5f)
    {
        float sum = 0, weight = 0, amp = 1;
        for (int o = 0; o < octaves; o++)
        {
            int px = cellsX << o, py = cellsY << o;
            sum += amp * Value(u * px, v * py, px, py, (uint)o);
            weight += amp;
            amp *= persistence;
        }
        return sum / weight;
    }

    private float Value(float x, float y, int periodX, int periodY, uint octave)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Lattice(x0, y0, periodX, periodY, octave), b = Lattice(x0 + 1, y0, periodX, periodY, octave);
        float c = Lattice(x0, y0 + 1, periodX, periodY, octave), d = Lattice(x0 + 1, y0 + 1, periodX, periodY, octave);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    private float Lattice(int x, int y, int periodX, int periodY, uint octave)
    {
        uint h = (uint)Mod(x, periodX) * 374761393u + (uint)Mod(y, periodY) * 668265263u + seed * 2246822519u + octave * 3266489917u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
