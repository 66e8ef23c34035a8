using System.Numerics;
using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui;

/// <summary>The damage panel that a button slides between a hidden and a shown position.</summary>
public sealed class HurtPanel : Component
{
    /// <summary>Marker of the hidden position.</summary>
    public GameObject? 伤害位置隐藏节点;
    /// <summary>Marker of the shown position.</summary>
    public GameObject? 伤害位置展示节点;

    public void 伤害面板显示切换()
    {
        if (伤害位置隐藏节点 == null || 伤害位置展示节点 == null) return;
        bool hidden = Vector2.Distance(GameObject.WorldPosition, 伤害位置隐藏节点.WorldPosition) < 1e-5f;
        MoveTo(hidden ? 伤害位置展示节点 : 伤害位置隐藏节点);
    }

    private void MoveTo(GameObject marker)
    {
        var parentOrigin = GameObject.Parent?.WorldPosition ?? Vector2.Zero;
        var local = marker.WorldPosition - parentOrigin;
        GameObject.LocalPosition = new Vector3(local.X, local.Y, GameObject.LocalPosition.Z);
    }
}
