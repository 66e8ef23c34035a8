using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>Lays its text element out vertically, columns read from the right, top to bottom.</summary>
public sealed class VirticalText : Component
{
    public const int DefaultRows = 6;

    public string text = "人有悲欢离合，月有阴晴圆缺";

    protected override void Start()
    {
        var target = GameObject.RequireComponent<Text>();
        target.Value = StringVertical(text, DefaultRows);
    }

    /// <summary>
    /// <paramref name="rowCnt"/> lines, each holding one character of every column plus a line feed; the rightmost
    /// column holds the first characters. Spaces fill the last column.
    /// </summary>
    public string StringVertical(string Str, int rowCnt)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rowCnt, 1);
        Str ??= "";
        int col = (Str.Length + rowCnt - 1) / rowCnt + 1;
        GameObject?.Scene?.Services.Log.Info("Row: " + rowCnt + " Col: " + col);

        var sequence = new char[col * rowCnt];
        Array.Fill(sequence, ' ');
        Array.Fill(sequence, '\n', 0, rowCnt);
        Str.CopyTo(0, sequence, rowCnt, Str.Length);
        string reversed = Reverse(new string(sequence));

        var result = new char[col * rowCnt];
        for (int i = 0; i < col; i++)
            for (int j = 0; j < rowCnt; j++)
                result[i + col * (rowCnt - 1 - j)] = reversed[j + i * rowCnt];
        return new string(result);
    }

    /// <summary>The characters in the opposite order.</summary>
    public string Reverse(string str)
    {
        if (string.IsNullOrEmpty(str)) throw new ArgumentException("字符串为空！");
        var chars = str.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }
}
