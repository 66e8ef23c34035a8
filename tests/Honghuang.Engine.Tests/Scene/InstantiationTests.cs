/*
 * Checks that instantiating a template copies its subtree and redirects references: those to
 * objects inside it go to the matching copies, those to objects outside stay. The template is
 * built without a scene and copied under a root that has one; the copy is then changed to show
 * that the template keeps its own state.
 */
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Tests.Scene;

public class InstantiationTests
{
    [Fact]
    public void CopyRedirectsInnerReferencesAndKeepsOuterOnes()
    {
        var scene = new Honghuang.Engine.Scene.Scene(new GameServices());
        var root = scene.AddRoot(new GameObject("root"));
        var outside = root.Node("outside", 0, 0, 10, 10);
        var template = new GameObject("line") { Size = new(300, 40) };
        var text = template.Node("figures", 0, 0, 100, 40).AddText("x", 30, Color.White);
        var bar = template.Node("bar", 100, 0, 200, 40).AddScrollbar(Color.Black, Color.White);
        var button = template.AddButton(() => { });
        var holder = template.AddComponent<Holder>();
        // One object inside the template and one outside share a list, so both rules are tested
        // within a single collection field.
        holder.Images = [text.GameObject, outside];

        var copy = template.Instantiate(root);

        var copyBar = copy.GetComponentInChildren<Scrollbar>()!;
        Assert.Same(copy.Child("bar/Handle"), copyBar.Handle);
        Assert.NotSame(text, copy.GetComponentInChildren<Text>());
        Assert.Equal(new[] { copy.Child("figures"), outside }, copy.GetComponent<Holder>()!.Images);
        copy.GetComponent<Button>()!.AddListener(() => { });
        // The new listener went to the copy's button; the template still holds just the one given
        // to AddButton.
        Assert.Single(button.Handlers);
        Assert.Same(root, copy.Parent);
        Assert.Null(template.Scene);

        copyBar.Size = 0.5f;
        // Half of the 200-wide bar gives a handle 100 wide.
        Assert.Equal(100, copy.Child("bar/Handle").Width);
        Assert.Equal(0.0f, bar.Size);
    }

    private sealed class Holder : Component
    {
        public List<GameObject> Images = new();
    }
}
