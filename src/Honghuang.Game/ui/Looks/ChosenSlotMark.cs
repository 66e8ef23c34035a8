using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;

namespace Honghuang.Game.Ui.Looks;

/// <summary>Outlines the bag slot the player chose, so the description and equip buttons show what they act on.</summary>
public sealed class ChosenSlotMark : Component
{
    public MainData? Main;
    public List<Image> Slots = new();
    public Color Chosen = Color.FromBytes(255, 236, 150);
    public Color Normal = Color.FromBytes(214, 178, 96, 120);

    protected override void LateUpdate()
    {
        int chosen = Main?.SkillChooseIndex ?? -1;
        for (int i = 0; i < Slots.Count; i++)
        {
            Slots[i].BorderColor = i == chosen ? Chosen : Normal;
            Slots[i].BorderWidth = i == chosen ? 5 : 2;
        }
    }
}
