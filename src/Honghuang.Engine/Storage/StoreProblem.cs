namespace Honghuang.Engine.Storage;

/// <summary>Why the local store can't be used.</summary>
public enum StoreProblem
{
    /// <summary>The file is not a sound store: not a database, failing its check, or empty.</summary>
    Damaged,
    /// <summary>The file or its folder may only be read.</summary>
    ReadOnly,
    /// <summary>A write failed for another reason: a missing folder, an I/O error.</summary>
    Unwritable,
    /// <summary>The disk has no room left for the write.</summary>
    DiskFull,
    /// <summary>The file was removed while the game had it open; writes would go nowhere.</summary>
    Removed,
    /// <summary>The file cannot be opened: a link to nothing, no right to read it, an error reading it.</summary>
    Unreadable,
}
