/*
 * Covers the ways of finding things in the object tree: by name or slash-separated path, by child
 * index, by component type, and by path across a whole scene. On a miss Find returns null where
 * Child throws with the full path, so the path tests put both to the same small tree. The
 * scene-wide lookup also depends on which objects are active, which its test switches midway.
 */
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Engine.Tests;

public class SceneLookupTests
{
    private static GameObject BuildTree()
    {
        var root = new GameObject("画布");
        var result = new GameObject("通关界面画布", root);
        new GameObject("通关获得文本", result).AddComponent<Text>();
        new GameObject("复活按钮", result.Child("通关获得文本"));
        new GameObject("提示栏", root);
        return root;
    }

    /// <summary>
    /// A path starts below the object it is called on, while GetPath includes that object. Slashes
    /// at either end are ignored.
    /// </summary>
    [Theory]
    [InlineData("通关界面画布", "画布/通关界面画布")]
    [InlineData("通关界面画布/通关获得文本", "画布/通关界面画布/通关获得文本")]
    [InlineData("通关界面画布/通关获得文本/复活按钮", "画布/通关界面画布/通关获得文本/复活按钮")]
    [InlineData("/提示栏/", "画布/提示栏")]
    public void FindsByNameAndPath(string path, string expected)
    {
        var root = BuildTree();
        Assert.Equal(expected, root.Find(path)!.GetPath());
        Assert.Equal(expected, root.Child(path).GetPath());
    }

    /// <summary>
    /// The second row names an object that exists, but one level deeper: a later step matches
    /// direct children only, so leaving out 通关获得文本 is a miss.
    /// </summary>
    [Theory]
    [InlineData("没有", "画布/没有")]
    [InlineData("通关界面画布/复活按钮", "画布/通关界面画布/复活按钮")]
    [InlineData("通关界面画布/通关获得文本/缺失", "画布/通关界面画布/通关获得文本/缺失")]
    public void MissingObjectErrorNamesTheFullPath(string path, string fullPath)
    {
        var root = BuildTree();
        Assert.Null(root.Find(path));
        var e = Assert.Throws<MissingSceneObjectException>(() => root.Child(path));
        Assert.Equal(fullPath, e.Path);
        Assert.Contains(fullPath, e.Message);
    }

    [Fact]
    public void MissingChildByPositionNamesParentAndIndex()
    {
        var e = Assert.Throws<MissingSceneObjectException>(() => BuildTree().Child("提示栏").GetChild(0));
        // A position has no name to report, so the path ends in # and the index.
        Assert.Equal("画布/提示栏/#0", e.Path);
    }

    [Fact]
    public void FirstComponentInChildrenIsDepthFirstSelfFirst()
    {
        var root = new GameObject("按钮");
        var a = new GameObject("a", root);
        var deep = new GameObject("deep", a).AddComponent<Text>();
        new GameObject("b", root).AddComponent<Text>();
        // The text under a wins although b is nearer to the root, because a's whole branch is
        // searched before b.
        Assert.Same(deep, root.GetComponentInChildren<Text>());

        var own = root.AddComponent<Text>();
        Assert.Same(own, root.GetComponentInChildren<Text>());
    }

    [Fact]
    public void ScenePathPrefersTheActiveObjectWhereNamesRepeat()
    {
        var world = new World();
        var root = world.Root();
        var draft = new GameObject("技能选择画布", root).Inactive();
        new GameObject("确认按钮", draft);
        var sheet = new GameObject("人物展示界面", root);
        var sheetConfirm = new GameObject("确认按钮", sheet);

        // draft comes first in the tree but is inactive, so the bare name goes to the button on
        // sheet. A path that names draft still reaches its child.
        Assert.Same(sheetConfirm, world.Scene.FindPath("确认按钮"));
        Assert.Same(sheetConfirm, world.Scene.FindPath("人物展示界面/确认按钮"));
        Assert.Same(draft.Child("确认按钮"), world.Scene.FindPath("技能选择画布/确认按钮"));

        sheet.SetActive(false);
        draft.SetActive(true);
        // With the flags swapped the same name gives the other button, so the choice follows the
        // current state.
        Assert.Same(draft.Child("确认按钮"), world.Scene.FindPath("确认按钮"));
        Assert.Null(world.Scene.FindPath("人物展示界面/没有"));
    }

    [Fact]
    public void ActiveInHierarchyFollowsEveryAncestor()
    {
        var root = BuildTree();
        var text = root.Child("通关界面画布/通关获得文本");
        root.Child("通关界面画布").SetActive(false);
        // ActiveSelf is the object's own flag, which switching off a parent leaves alone.
        Assert.True(text.ActiveSelf);
        Assert.False(text.ActiveInHierarchy);
        root.Child("通关界面画布").SetActive(true);
        Assert.True(text.ActiveInHierarchy);
    }
}
