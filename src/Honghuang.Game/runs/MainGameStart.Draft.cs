using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Combat;

// The skill draft between stages.
public sealed partial class MainGameStart
{
    public GameObject? SKILL1;
    public GameObject? SKILL2;
    public GameObject? SKILL3;
    public GameObject? SKILL4;
    /// <summary>Its first text element describes the selected offer.</summary>
    public GameObject? SKILLDescription;
    /// <summary>The selected offer's type label.</summary>
    public Text? SkillName;
    /// <summary>The skill-entry banner.</summary>
    public GameObject? animate_cavans;

    public void State_ChooseSkill()
    {
    }

    public void SetChoose(int index)
    {
    }

    public void AnimateSkillEnter(string str)
    {
    }
}
