namespace Honghuang.Desktop.Fonts;

/// <summary>A font file and the face to use in it (non-zero only in collections).</summary>
public sealed record FontFile(string Path, int FaceIndex)
{
    public override string ToString() => FaceIndex == 0 ? Path : $"{Path} (face {FaceIndex})";
}
