using System.Text;
using Honghuang.Engine.Input;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>Pages through a long skill description and shows where the reader is ("-○●○-").</summary>
public sealed class SkillDescrptChangePage : Component, IWheelHandler
{
    /// <summary>The wheel turns the pages as the page buttons do: up goes back, down goes on.</summary>
    public bool OnWheel(float notches)
    {
        if (skilldescript == null || skilldescript.PageCount <= 1 || notches == 0) return false;
        ChangePage(notches > 0 ? -1 : 1);
        return true;
    }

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
