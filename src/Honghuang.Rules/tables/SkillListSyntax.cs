namespace Honghuang.Rules.Tables;

/// <summary>
/// Strict reading of a skill-list text as the tables must hold it: decimal ids, each followed by one comma,
/// nothing else ("3,17,17,"; "" for none). The game's own reader skips stray characters and drops digits
/// after the last comma, so a slip in the data would silently lose a skill; this one refuses it.
/// </summary>
public static class SkillListSyntax
{
    public static bool TryParse(string text, out List<int> ids, out string problem)
    {
        ids = new List<int>();
        problem = "";
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == ',')
            {
                if (i == start) { problem = $"第{i + 1}个字符处逗号前没有编号"; return false; }
                if (!int.TryParse(text.AsSpan(start, i - start), out int id)) { problem = $"编号「{text[start..i]}」过大"; return false; }
                ids.Add(id);
                start = i + 1;
            }
            else if (ch < '0' || ch > '9')
            {
                problem = $"第{i + 1}个字符「{ch}」不是数字或逗号";
                return false;
            }
        }
        if (start < text.Length)
        {
            problem = $"末尾的「{text[start..]}」后缺少逗号";
            return false;
        }
        return true;
    }
}
