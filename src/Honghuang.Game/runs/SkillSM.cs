using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui;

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
        AudioManager.PlayerAudio("click", false);
        var button = GetComponent<Button>();
        if (button != null) button.Interactable = false;
        try
        {
            ControllerReference.Game(this, EventSys, nameof(EventSys)).SetChoose(index);
            SceneText.FirstImage(GameObject).Material = material;
        }
        finally
        {
            if (button != null) button.Interactable = true;
        }
    }
}
