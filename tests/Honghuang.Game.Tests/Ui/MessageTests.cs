/*
 * Drives the notice bar and the loading bar in a running main scene: texts go in through
 * MainData.Log or Message.ShowString, frames are stepped, and the tests read back what the scene
 * shows. Each test works on the world its constructor built and stepped by one frame. The helper
 * properties look the bar up again at each read, so they give its state at that moment. Frame
 * counts are reckoned at sixty frames a second.
 */
using Honghuang.Rules.Player;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Player;
using Honghuang.Game.Tests.Scenes;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Ui;

[Collection(AudioManagerCollection.Name)]
public sealed class MessageTests : IDisposable
{
    private readonly MainSceneWorld world = new();
    private readonly MainData main;

    public MessageTests()
    {
        world.Frames(1);
        main = world.Find("EventSystem").RequireComponent<MainData>();
    }

    public void Dispose() => world.Dispose();

    private Engine.Scene.GameObject Notice => world.Find("信息提示界面/提示栏");
    private string NoticeText => world.Find("提示栏文字").RequireComponent<Text>().Value;

    /// <summary>
    /// The "or" belongs to the name pattern, so ActiveSelf is required of both names. Y grows
    /// downwards, so ascending order lists the notices from top to bottom, oldest first.
    /// </summary>
    private IEnumerable<string> OnShow =>
        world.Find("信息提示界面").Children.Where(c => c.ActiveSelf && c.Name is "提示栏" or Message.OlderNotice)
            .OrderBy(c => c.WorldPosition.Y).Select(c => c.Child("提示栏文字").RequireComponent<Text>().Value);

    [Fact]
    public void ASecondNoticeStacksBelowTheFirstAndTheSameTextTwiceShowsOnce()
    {
        main.Log("灵石不足");
        main.Log("门票不足");
        main.Log("门票不足");
        Assert.Equal(["灵石不足", "门票不足"], OnShow);
        // The bar named 提示栏 carries the newest text; the earlier notice is found under the
        // OlderNotice name.
        Assert.Equal("门票不足", NoticeText);
    }

    [Fact]
    public void BeyondFourNoticesTheOldestGoes()
    {
        foreach (var s in new[] { "一", "二", "三", "四", "五" }) main.Log(s);
        Assert.Equal(["二", "三", "四", "五"], OnShow);
    }

    // 2.5 s at the least; ten characters beyond the first ten add 1.2 s.
    [Theory]
    [InlineData("签到成功！", 2.5f)]
    [InlineData("登录后才能进入竞技场", 2.5f)]
    [InlineData("<color=red>一二三四五六七八九十一二三四五六七八九十</color>", 3.7f)]
    public void ANoticeHoldsAtLeastTwoAndAHalfSecondsAndLongerForALongerText(string str, float hold)
    {
        Assert.Equal(hold, Message.HoldFor(str), 3);
        main.Log(str);
        // Stops two frames short of the hold: 2.5 s gives 148 frames, with the bar still unmoved.
        // The 90 frames after that leave 1.5 s for the rise and the hiding.
        world.Frames((int)(hold * 60) - 2);
        Assert.True(Notice.ActiveSelf);
        Assert.Equal(box().targetPosition, RectCentre.Of(Notice));
        world.Frames(90);
        Assert.False(Notice.ActiveSelf);
    }

    private Message box() => world.Find("信息提示界面").RequireComponent<Message>();

    // The bar's text is 816 wide and 108 high; the headless measurer sets a Chinese character as wide as the size.
    [Theory]
    [InlineData(17, 40f)] // 680 at 40: one line
    [InlineData(21, 34f)] // 840 at 40 would leave one character on a second line; 714 at 34 is one line
    [InlineData(38, 40f)] // two lines either way: two lines of 40 (104 high) still fit the bar
    [InlineData(70, 34f)] // too long for the bar at any size: the smallest size
    public void ANoticeShrinksToStayOnOneLineAndWrapsOnlyWhenItMust(int length, float size)
    {
        // At 38 characters the line would be 1520 wide at 40 and 1292 at 34, so shrinking could
        // not bring it under 816.
        main.Log(new string('灵', length));
        var text = world.Find("提示栏文字").RequireComponent<Text>();
        Assert.Equal(size, text.FontSize);
    }

    [Fact]
    public void ANoticeHoldsStillThenRisesToItsTargetAndHidesAndTheNextOneStartsFromTheCentre()
    {
        var box = world.Find("信息提示界面").RequireComponent<Message>();
        Assert.Equal(new System.Numerics.Vector3(540, 960, 0), box.targetPosition);

        main.Log("签到成功！");
        var start = RectCentre.Of(Notice);
        Assert.Equal(box.targetPosition, start);
        world.Frames(5); // 0.083 s: still waiting
        Assert.Equal(start, RectCentre.Of(Notice));

        // The bound keeps a bar that never hides from looping for ever: the count then ends at 301
        // and fails the range below.
        int frames = 0;
        while (Notice.ActiveSelf && frames++ < 300) world.Frames(1);
        Assert.InRange(frames, 150, 230);
        var rest = RectCentre.Of(Notice);
        // The rise may end up to 0.011 short of its full height, but hardly past it.
        Assert.InRange(start.Y - rest.Y, MessageAnimation.Rise - 0.011f, MessageAnimation.Rise + 0.001f);
        Assert.Equal(start.X, rest.X);

        main.Log("第二条");
        Assert.True(Notice.ActiveSelf);
        Assert.Equal("第二条", NoticeText);
        Assert.Equal(start, RectCentre.Of(Notice));
    }

    [Fact]
    public void TheLoadingBarShowsItsTextUntilClosed()
    {
        var box = world.Find("信息提示界面").RequireComponent<Message>();
        box.ShowString("正在读取数据 40%");
        Assert.True(world.Find("加载栏").ActiveInHierarchy);
        Assert.Equal("正在读取数据 40%", world.Find("加载栏文字").RequireComponent<Text>().Value);
        box.CloseShowString();
        Assert.False(world.Find("加载栏").ActiveInHierarchy);
    }
}
