using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Game.Player;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// A merge slot's remove button ("×") shows only while the slot holds a character: on an empty slot it would
/// offer to remove nothing.
/// </summary>
public sealed class MergeSlotRemovers : Component
{
    public MainData? Main;
    /// <summary>The remove button of merge slot i (0 and 1 the inputs, 2 the result).</summary>
    public List<GameObject> Buttons = new();

    protected override void LateUpdate()
    {
        if (Main == null) return;
        var slots = Main.PeopleQiulityUpData;
        for (int i = 0; i < Buttons.Count; i++)
        {
            bool filled = i < slots.Count && !slots[i].IsEmpty;
            if (Buttons[i].ActiveSelf != filled) Buttons[i].SetActive(filled);
        }
    }
}
