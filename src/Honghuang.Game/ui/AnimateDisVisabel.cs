using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui;

/// <summary>Hides the container's children whose text has faded out completely (spent damage numbers).</summary>
public sealed class AnimateDisVisabel : Component
{
    protected override void FixedUpdate()
    {
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf) continue;
            var text = child.GetComponent<Text>() ?? child.GetComponentInChildren<Text>();
            if (text != null && text.Color.A == 0f) child.SetActive(false);
        }
    }
}
