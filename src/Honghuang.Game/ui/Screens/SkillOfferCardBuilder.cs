using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Runs;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// One offer card of the draft, `SKILL1` … `SKILL4`: a card framed in the offer's grade colour (the
/// tinted "激活图标" Ring), the name in gold, the decorated effect, and a breathing gold Ring while selected.
/// </summary>
public static class SkillOfferCardBuilder
{
    public const string HighlightMaterial = "选中高亮";
    private const float Ring = 7, Radius = 26;
    private static readonly Color UntintedGrade = Color.FromBytes(128, 128, 128);

    public static GameObject Build(GameObject canvas, int index, float x, float y, float w, float h, GameObject controller)
    {
        var card = canvas.Node("SKILL" + (index + 1), x, y, w, h);
        var face = card.AddImage(Palette.JadeDeep, Radius, raycast: true);

        var grade = card.Node("激活图标", 0, 0, w, h);
        grade.AddImage(UntintedGrade, Radius);
        var inner = grade.Node("内衬", Ring, Ring, w - 2 * Ring, h - 2 * Ring).AddImage(Palette.Jade, Radius - Ring);
        inner.GradientBottom = Palette.JadeDeep;

        var name = ScreenParts.Label(card.Node("技能名称", 24, 24, w - 48, 64), "", 44, Palette.Gold, HorizontalAlign.Center, shadow: true);
        name.Bold = true;
        card.Node("名称线", 60, 98, w - 120, 2).AddImage(Palette.GoldLine);
        var effect = card.Node("技能文本", 28, 116, w - 56, h - 140).AddText("", 28, Palette.Parchment, HorizontalAlign.Left, VerticalAlign.Top);
        // The card shows what fits; the full text is in the description below once selected.
        effect.Overflow = TextOverflow.Page;
        effect.LineSpacing = 1.1f;

        var glow = card.Node("选中光晕", -12, -12, w + 24, h + 24).Inactive();
        var glowImage = glow.AddImage(Palette.Gold.WithAlpha(0.08f), Radius + 12);
        glowImage.BorderColor = Color.FromBytes(255, 226, 120);
        glowImage.BorderWidth = 9;

        var slot = card.AddComponent<SkillSM>();
        slot.index = index;
        slot.EventSys = controller;
        slot.material = new Material(HighlightMaterial);
        var look = card.AddComponent<SkillSlotGlow>();
        look.Slot = face;
        look.Ring = glow;
        card.AddButton();
        card.Bind(slot.OnPointerClick);
        return card;
    }
}
