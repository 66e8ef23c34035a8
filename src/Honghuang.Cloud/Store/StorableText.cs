namespace Honghuang.Cloud.Store;

/// <summary>
/// Text the databases can hold: PostgreSQL's text keeps no NUL character, and a lone surrogate has no UTF-8 form.
/// The store refuses such text itself, before the database is asked.
/// </summary>
public static class StorableText
{
    public static bool IsStorable(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\0') return false;
            if (!char.IsSurrogate(c)) continue;
            if (!char.IsHighSurrogate(c) || i + 1 == text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
            i++;
        }
        return true;
    }
}
