using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Runs;

/// <summary>One offer slot of the draft: a press selects the offer and highlights the slot.</summary>
public sealed class SkillSM : Component
{
    /// <summary>Which offer this slot shows, 0 … 3.</summary>
    public int index;
    /// <summary>The highlight look of the selected slot.</summary>
    public Material? material;
    /// <summary>The controller object.</summary>
    public GameObject? EventSys;

    public void OnPointerClick()
    {
    }
}
