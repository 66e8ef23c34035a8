using System.Text;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>Pages through a long skill description and shows where the reader is ("-○●○-").</summary>
public sealed class SkillDescrptChangePage : Component
{
    /// <summary>The paged description.</summary>
    public Text? skilldescript;
    /// <summary>The page indicator.</summary>
    public Text? 文字亮点;

    /// <summary>Moves <paramref name="count"/> pages forward (negative: back), staying within the text.</summary>
    public void ChangePage(int count)
    {
        if (skilldescript == null) return;
        int pages = Math.Max(1, skilldescript.PageCount);
        int page = Math.Min(Math.Max(skilldescript.PageToDisplay + count, 1), pages);
        skilldescript.PageToDisplay = page;
        if (文字亮点 != null) 文字亮点.Value = Indicator(page, pages);
    }

    /// <summary>"-" + one mark per page ("●" shown, "○" the others) + "-".</summary>
    public static string Indicator(int page, int pages)
    {
        var sb = new StringBuilder(pages + 2).Append('-');
        for (int p = 1; p <= pages; p++) sb.Append(p == page ? '●' : '○');
        return sb.Append('-').ToString();
    }
}
