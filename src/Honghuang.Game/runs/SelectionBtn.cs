using Honghuang.Engine.Scene;
using Honghuang.Game.Combat;

namespace Honghuang.Game.Runs;

/// <summary>The draft's confirm button: builds the two fighters of the stage and starts the battle.</summary>
public sealed class SelectionBtn : Component
{
    /// <summary>The controller object.</summary>
    public GameObject? EventSys;
    /// <summary>The object carrying the arena controller.</summary>
    public GameObject? Pvpbtn;

    public Task 技能选择确认() => Task.CompletedTask;

    public Task 活动本与竞技场确认按钮() => Task.CompletedTask;

    public void AddSkill(SeriabalNumber peo, int index)
    {
    }

    public void AddSkill(SeriabalNumber peo, int startindext, int endindex)
    {
    }
}
