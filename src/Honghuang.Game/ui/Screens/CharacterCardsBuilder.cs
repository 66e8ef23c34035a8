using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// A roster page: `PeopleContent` with six character cards in two rows of three (a card's first child is
/// its label, its second the marker), and under them the page row with `PeoplePage` between two arrows.
/// </summary>
public static class CharacterCardsBuilder
{
    public const int Cards = 6;
    public const float CardWidth = 320, CardHeight = 190, Gap = 20, PageRowHeight = 84;
    public const float Width = 3 * CardWidth + 2 * Gap, Height = 2 * CardHeight + Gap + 16 + PageRowHeight;

    public sealed record Parts(GameObject Content, Text Page, GameObject[] Cards, GameObject[] Markers, GameObject Back, GameObject Next)
    {
        /// <summary>Each card opens its character's sheet; the arrows turn one page.</summary>
        public void Bind(Func<int, Task> open, Func<int, Task> turn)
        {
            for (int k = 0; k < Cards.Length; k++) Cards[k].Bind(open, k);
            Back.Bind(turn, -1);
            Next.Bind(turn, 1);
        }
    }

    /// <param name="marker">The marker's caption (shown while the character sits in a slot).</param>
    public static Parts Build(GameObject parent, float x, float y, string marker)
    {
        var content = parent.Node("PeopleContent", x, y, Width, 2 * CardHeight + Gap);
        var cards = new GameObject[Cards];
        var markers = new GameObject[Cards];
        for (int k = 0; k < Cards; k++)
        {
            var card = content.Node("人物" + (k + 1), k % 3 * (CardWidth + Gap), k / 3 * (CardHeight + Gap), CardWidth, CardHeight);
            ScreenParts.JadePanel(card, 22);
            var label = ScreenParts.Label(card.Node("Text", 12, 12, CardWidth - 24, CardHeight - 24), "", 34, Palette.Parchment, HorizontalAlign.Center);
            label.LineSpacing = 1.05f;
            label.Shadow = Palette.Shadow;
            var mark = card.Node("材料标记", CardWidth - 128, -14, 140, 50).Inactive();
            var seal = mark.AddImage(ScreenParts.Cinnabar, 12, raycast: true);
            seal.BorderColor = Palette.Gold;
            seal.BorderWidth = 2;
            ScreenParts.Label(mark.Fill("Text"), marker, 28, Palette.Parchment, HorizontalAlign.Center).Bold = true;
            cards[k] = card;
            markers[k] = mark;
            card.SetActive(false);
        }

        float rowY = y + 2 * CardHeight + Gap + 16;
        var back = ScreenParts.JadeButton(parent, "上一页", x + Width / 2 - 250, rowY, 140, PageRowHeight, "◀", 40);
        var next = ScreenParts.JadeButton(parent, "下一页", x + Width / 2 + 110, rowY, 140, PageRowHeight, "▶", 40);
        var pageFrame = parent.Node("页码框", x + Width / 2 - 90, rowY, 180, PageRowHeight);
        var frame = pageFrame.AddImage(Color.FromBytes(6, 10, 20, 200), 20);
        frame.BorderColor = Palette.GoldLine;
        frame.BorderWidth = 2;
        var page = ScreenParts.Label(pageFrame.Node("PeoplePage", 0, 0, 180, PageRowHeight), "1", 40, Palette.Gold, HorizontalAlign.Center);
        page.Bold = true;
        return new Parts(content, page, cards, markers, back, next);
    }
}
