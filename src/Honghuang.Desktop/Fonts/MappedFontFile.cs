using System.IO.MemoryMappedFiles;

namespace Honghuang.Desktop.Fonts;

/// <summary>
/// A font file mapped read-only: the rasterizer reads its glyphs straight from the system's file cache, so a
/// 20 MB Chinese face is neither read into the heap nor copied, and only the pages of glyphs drawn stay resident.
/// </summary>
/// <remarks>Installed fonts are replaced, not rewritten in place, so the mapped file keeps its bytes while the game runs.</remarks>
public sealed unsafe class MappedFontFile : IDisposable
{
    private readonly MemoryMappedFile file;
    private readonly MemoryMappedViewAccessor view;
    private byte* start;

    private MappedFontFile(MemoryMappedFile file, MemoryMappedViewAccessor view, int length)
    {
        this.file = file;
        this.view = view;
        Length = length;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        start += view.PointerOffset;
    }

    public static MappedFontFile Open(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = stream.Length;
        if (length < 12) throw new InvalidDataException("not a font file");
        if (length > int.MaxValue) throw new InvalidDataException("font file too large");
        var file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
        try
        {
            return new MappedFontFile(file, file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read), (int)length);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>The first byte of the file; valid until disposed.</summary>
    public byte* Start => start != null ? start : throw new ObjectDisposedException(nameof(MappedFontFile));
    public int Length { get; }
    public ReadOnlySpan<byte> Bytes => new(Start, Length);

    public void Dispose()
    {
        if (start == null) return;
        start = null;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
        file.Dispose();
    }
}
