namespace Honghuang.Engine.Input;

/// <summary>The keys the game reacts to; a host maps its own key codes onto these and drops the rest.</summary>
public enum Key
{
    None,
    Enter, Escape, Tab, Space, Backspace, Delete,
    Left, Right, Up, Down, Home, End,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}

[Flags]
public enum KeyModifiers { None = 0, Shift = 1, Control = 2, Alt = 4 }

/// <summary>One key going down. <see cref="Repeat"/> is set for the presses a held key repeats.</summary>
public readonly record struct KeyPress(Key Key, KeyModifiers Modifiers = KeyModifiers.None, bool Repeat = false)
{
    /// <summary>The digit of a number key (0 to 9), or -1.</summary>
    public int Digit => Key is >= Key.D0 and <= Key.D9 ? Key - Key.D0 : -1;
}

/// <summary>Key names as scripts and settings write them: Enter, Escape (Esc), Tab, Space, F11, 0-9, A-Z...</summary>
public static class KeyNames
{
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name)) return false;
        if (name.Length == 1)
        {
            char c = char.ToUpperInvariant(name[0]);
            if (c is >= '0' and <= '9') { key = Key.D0 + (c - '0'); return true; }
            if (c is >= 'A' and <= 'Z') { key = Key.A + (c - 'A'); return true; }
            return false;
        }
        if (name.Equals("Esc", StringComparison.OrdinalIgnoreCase)) { key = Key.Escape; return true; }
        if (name.Equals("Return", StringComparison.OrdinalIgnoreCase)) { key = Key.Enter; return true; }
        // Digits are named by the character, not by the enum's D0..D9.
        if (name.Length == 2 && (name[0] == 'D' || name[0] == 'd') && char.IsAsciiDigit(name[1])) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
