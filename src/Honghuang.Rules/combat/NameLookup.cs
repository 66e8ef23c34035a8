namespace Honghuang.Rules.Combat;

/// <summary>
/// A fixed set of names to values, looked up by ordinal equality, for lookups many times a tick. Open
/// addressing over a few characters of the name; the names asked for are mostly the same interned texts
/// the set was built from, so the reference test usually settles equality at once.
/// </summary>
internal sealed class NameLookup<T> where T : class
{
    private readonly string?[] names;
    private readonly T?[] values;
    private readonly int mask;

    public NameLookup(IEnumerable<(string Name, T Value)> entries)
    {
        var list = entries.ToList();
        int size = 16;
        while (size < list.Count * 4) size *= 2;
        names = new string?[size];
        values = new T?[size];
        mask = size - 1;
        foreach (var (name, value) in list)
        {
            int i = Slot(name);
            while (names[i] != null)
            {
                if (string.Equals(names[i], name, StringComparison.Ordinal)) throw new ArgumentException($"\"{name}\" is listed twice", nameof(entries));
                i = (i + 1) & mask;
            }
            names[i] = name;
            values[i] = value;
        }
    }

    private int Slot(string name)
    {
        int n = name.Length;
        if (n == 0) return 0;
        // The measured names share their first two and last two characters in groups; the one before the
        // last two tells most of them apart.
        int h = n * 31 + name[0] * 7 + name[n - 1] + (n >= 3 ? name[n - 3] * 131 : 0);
        return h & mask;
    }

    public bool TryGetValue(string name, out T value)
    {
        for (int i = Slot(name); ; i = (i + 1) & mask)
        {
            var candidate = names[i];
            if (candidate == null) break;
            if (ReferenceEquals(candidate, name) || string.Equals(candidate, name, StringComparison.Ordinal))
            {
                value = values[i]!;
                return true;
            }
        }
        value = null!;
        return false;
    }
}
