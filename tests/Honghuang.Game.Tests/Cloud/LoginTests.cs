/*
 * Drives the login of the main scene from the player's side against an embedded cloud, then checks
 * the scene, the player record and the log. A LoginWorld is one launch; disposing it and building
 * another on the same EmbeddedCloud plays closing and restarting the game, and a store handed to
 * both launches plays the same device. A first login goes through OpenDialog, Retype and Enter,
 * then settles the login task and after it the start-up task, because the record is filled by the
 * end of both. A returning player skips the dialog, so those tests settle the two tasks straight
 * away.
 */
using Honghuang.Rules.Player;
using Honghuang.Cloud.Http;
using Honghuang.Engine.Input;
using Honghuang.Engine.Services;
using Honghuang.Game.Cloud;
using Honghuang.Game.Player;
using Honghuang.Game.Tests.Ui;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Cloud;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so these scenes never
/// run beside another class that carries this collection name.
/// </summary>
[Collection(AudioManagerCollection.Name)]
public sealed class LoginTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so a test starts with a cloud
    /// of its own while the launches within that test share it. The worlds are locals of the test
    /// and are gone before Dispose closes the cloud.
    /// </summary>
    private readonly EmbeddedCloud cloud = new();

    public void Dispose() => cloud.Dispose();

    [Fact]
    public async Task AFirstLoginAsksTheNicknameLoadsEverythingAndShowsTheName()
    {
        using var w = new LoginWorld(cloud);
        w.OpenDialog();
        Assert.False(w.LoginButton.ActiveSelf);
        Assert.True(w.Field.IsFocused);
        // The field opens with a suggested nickname that already passes the check, so a player may
        // press Enter without typing. The unreachable-server test relies on this.
        Assert.NotEqual("", w.Field.Value);
        Assert.Null(NicknameCheck.Refusal(w.Field.Value));

        w.Retype("玄都");
        w.Key(Key.Enter);
        w.Settle(w.Sdk.LoginTask);
        // Main.StartupTask is read when this call is made, after the login has ended; Settle fails
        // on a null task, so the order of the two calls matters.
        w.Settle(w.Main.StartupTask);

        Assert.False(w.Dialog.ActiveSelf);
        Assert.Equal("玄都", w.Sdk.登录名称!.Value);
        Assert.True(w.Main.CloudInit);
        Assert.DoesNotContain(w.Services.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.False(w.LoadingBar.ActiveSelf);
        // The text is still readable on the hidden bar and must have stopped at the message for
        // 100, which shows that loading ran to its last step.
        Assert.Equal(MainData.LoadingMessage(100), w.LoadingText);
        Assert.Equal(3, w.Main.PeopleQiulityUpData.Count);
        Assert.True(w.Record.版本是否一致);
        Assert.Equal("50", w.Record.合成概率);
        Assert.True(w.World.Find("信息提示界面/指引").ActiveSelf);
        var log = w.Log.ToList();
        // FindIndex gives -1 when no line matches. Without the check below, Skip(login + 1) would
        // then start at 0 and compare the wrong lines.
        int login = log.FindIndex(l => l.StartsWith("一键登录成功:", StringComparison.Ordinal));
        Assert.True(login >= 0);
        // The two lines must follow the login line directly and in this order; a new log line
        // between them breaks the test.
        Assert.Equal(["开始更新maindata", "开始更新材料文字"], log.Skip(login + 1).Take(2));
        Assert.Contains("更新maindata完毕", log);
        Assert.Contains(Allowences.NoneNeededLog, log);
        Assert.DoesNotContain(w.Services.Log.Entries, e => e.Level == LogLevel.Error);

        // A brand-new account: every currency key made with "0" in the cloud, the secret and the token nowhere in the log.
        var session = w.Sdk.Connection!.Account.Session!;
        var stored = await session.FindAsync("PlayerData", new Dictionary<string, string>());
        // Assert.Single fails on a missing key as well as on a duplicated one, then hands back the
        // row whose value is compared.
        foreach (var currency in Currency.DisplayOrder)
            Assert.Equal("0", Assert.Single(stored, o => o.Fields["key"] == currency.Name).Fields["value"]);
        string secret = File.ReadAllText(Directory.GetFiles(cloud.Folder, "account.json", SearchOption.AllDirectories).Single());
        Assert.DoesNotContain(log, l => l.Contains(session.SessionToken, StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => secret.Contains(l, StringComparison.Ordinal) && l.Length > 20);
        // File.GetUnixFileMode is not supported on Windows. Equality demands exactly read and
        // write for the owner, so any group or other permission fails.
        if (!OperatingSystem.IsWindows())
            foreach (var file in Directory.GetFiles(cloud.Folder, "*.json", SearchOption.AllDirectories))
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Fact]
    public void AReturningPlayerIsLoggedInAtOnceWithTheValuesOfTheLastLaunch()
    {
        using (var first = new LoginWorld(cloud))
        {
            first.FirstLogin("广成子");
            // The stones are added after the start-up and settled before the launch is disposed,
            // so the 300 has reached the cloud by the time the second launch reads it.
            first.Settle(first.Main.增加灵石("300"));
        }

        // The next launch: the card shows the player's own name at once and the login starts by itself.
        using var w = new LoginWorld(cloud);
        Assert.Equal("广成子", w.Sdk.登录名称!.Value);
        // These two checks come before the login task is settled: the name is known and the button
        // hidden while the login is still to be waited for.
        Assert.False(w.LoginButton.ActiveSelf);
        w.Settle(w.Sdk.LoginTask);
        Assert.True(w.Main.CloudInit);
        Assert.False(w.Dialog.ActiveSelf);
        w.Settle(w.Main.StartupTask);
        Assert.Equal("300", w.Record.灵石);
        // The guide opens for a brand-new account, as the first test checks, and stays closed for
        // a returning one.
        Assert.False(w.World.Find("信息提示界面/指引").ActiveSelf);
        Assert.Equal("广成子", w.Sdk.登录名称!.Value);
        // The log line of a one-tap login belongs to the dialog path, so its absence shows that
        // the second launch took another way in.
        Assert.DoesNotContain(w.Log, l => l.StartsWith("一键登录成功", StringComparison.Ordinal));
    }

    /// <summary>A device on which a guest played: stones, two skills, a character.</summary>
    private static Engine.Storage.MemoryKeyValueStore GuestDevice()
    {
        var store = new Engine.Storage.MemoryKeyValueStore();
        store.SetString(PlayerKeys.灵石, "500");
        // The id list is text with a space after each number; "3 4 " comes back as [3, 4] in the
        // record when the progress is carried over.
        store.SetString(PlayerKeys.已拥有技能, "3 4 ");
        store.SetString(PlayerKeys.已拥有人物, CharacterEntry.Format("云中子", "3,4,"));
        return store;
    }

    /// <summary>
    /// Carrying gives the account the guest's 500 stones, both skills and the character; declining
    /// leaves 0 stones and empty lists. The same value of stones is expected again in the second
    /// launch, so the answer must also have lasted.
    /// </summary>
    [Theory]
    [InlineData(true, "500", GuestProgress.Carried)]
    [InlineData(false, "0", GuestProgress.StartsFresh)]
    public void AFirstLoginAfterGuestPlayAsksOnceWhetherTheGuestsProgressGoesIntoTheAccount(bool carry, string stones, string notice)
    {
        // Created outside both launches so that it outlives the first one, as a device's storage
        // would.
        var device = GuestDevice();
        using (var w = new LoginWorld(cloud, store: device))
        {
            w.OpenDialog();
            w.Retype("赤精子");
            w.Key(Key.Enter);
            // Waits for the question and not for the login task, which is settled after the button
            // press has given the answer.
            w.Until(() => w.World.Find("选择对话框").ActiveSelf, "the question about the guest's progress");
            Assert.False(w.Main.CloudInit); // nothing of the account loads before the answer
            w.Press(carry ? "选择对话框/选择框/确认按钮" : "选择对话框/选择框/返回按钮");
            w.Settle(w.Sdk.LoginTask);
            w.Settle(w.Main.StartupTask);
            Assert.Equal(notice, w.Sdk.GuestProgressOutcome);
            Assert.Equal(stones, w.Record.灵石);
            Assert.Equal(carry ? [3, 4] : [], w.Record.已拥有技能);
            Assert.Equal(carry ? 1 : 0, w.Record.已拥有人物.Count);
            // The device keeps what the guest made either way.
            Assert.Equal("500", device.GetString(PlayerKeys.灵石));
        }

        // Asked once: the next launch on this device logs in without the question.
        using var again = new LoginWorld(cloud, store: device);
        // Nothing answers a question in this launch, so the tasks have to finish by themselves;
        // the null outcome below confirms that no decision was made this time.
        again.Settle(again.Sdk.LoginTask);
        again.Settle(again.Main.StartupTask);
        Assert.Null(again.Sdk.GuestProgressOutcome);
        Assert.Equal(stones, again.Record.灵石);
    }

    [Fact]
    public void AnAccountWithProgressOfItsOwnIsNeverOverwrittenByTheGuests()
    {
        var device = new Engine.Storage.MemoryKeyValueStore();
        using (var first = new LoginWorld(cloud, store: device))
        {
            first.FirstLogin("灵宝");
            first.Settle(first.Main.增加灵石("300"));
        }
        // Written straight into the store between the launches: the device now holds 500 while the
        // account holds 300. The two amounts differ so that the 300 expected below can have come
        // from the account alone.
        device.SetString(PlayerKeys.灵石, "500");

        using var w = new LoginWorld(cloud, store: device);
        w.Settle(w.Sdk.LoginTask);
        w.Settle(w.Main.StartupTask);
        Assert.Equal(GuestProgress.AccountHasProgress, w.Sdk.GuestProgressOutcome);
        Assert.Equal("300", w.Record.灵石);
        // With progress on both sides the account wins without asking, so the choice dialog must
        // not be open.
        Assert.False(w.World.Find("选择对话框").ActiveSelf);
    }

    [Fact]
    public void AGuestReachesTheLoginCardAgainFromTheSettingsPage()
    {
        using var w = new LoginWorld(cloud);
        w.Press("游客按钮");
        w.World.Frames(30);
        w.Press("信息提示界面/指引/关闭按钮");
        w.World.Frames(30);
        Assert.False(w.World.Find("登录界面/登录框").ActiveSelf);
        // Presses the button component directly, without the hit test that w.Press goes through.
        w.World.Find("设置标签").RequireComponent<Engine.Widgets.Button>().Press();
        w.World.Frames(2);
        Assert.Equal(Game.Ui.Looks.AccountRow.GuestLine, w.World.Find("账号行/账号").RequireComponent<Engine.Widgets.Text>().Value);
        w.Press("账号登录按钮");
        w.World.Frames(2);
        Assert.True(w.World.Find("登录界面/登录框").ActiveSelf);
        // From here on the path equals that of a first login at launch, which shows that the
        // reopened card works in full after guest play.
        w.OpenDialog();
        w.Retype("云霄");
        w.Key(Key.Enter);
        w.Settle(w.Sdk.LoginTask);
        w.Settle(w.Main.StartupTask);
        w.World.Frames(2);
        Assert.Equal(Game.Ui.Looks.AccountRow.LoggedInPrefix + "云霄", w.World.Find("账号行/账号").RequireComponent<Engine.Widgets.Text>().Value);
    }

    [Fact]
    public void TheDialogRefusesBadNamesWithAReasonAndEscCancelsBackToTheLoginButton()
    {
        // Takes the name in the cloud before the launch, so that the third case below is refused
        // as already used.
        cloud.NewPlayer("太乙");
        using var w = new LoginWorld(cloud);
        w.OpenDialog();

        // The cases are an empty name, one of 13 characters against a limit of 12, and a taken
        // one. Each has a different reason, so Until cannot be satisfied by the text left over
        // from the round before.
        foreach (var (name, reason) in new[] { ("", "昵称不能为空"), ("一二三四五六七八九十甲乙丙", "昵称最多12个字"), ("太乙", "昵称已被使用") })
        {
            w.Retype(name);
            w.Key(Key.Enter);
            w.Until(() => w.Reason == reason, $"the refusal of \"{name}\"");
            Assert.True(w.Dialog.ActiveSelf);
            Assert.True(w.Field.IsFocused);
        }

        w.Key(Key.Escape);
        // Escape ends the login task instead of leaving it pending; the notice and the returned
        // button are checked after that.
        w.Settle(w.Sdk.LoginTask);
        Assert.False(w.Dialog.ActiveSelf);
        Assert.False(w.Main.CloudInit);
        Assert.True(w.LoginButton.ActiveSelf);
        Assert.Equal(CloudSDKData.CancelledNotice, w.Notice);
        Assert.Contains("encounter exception:80002 message:登录取消", w.Log);
        Assert.Contains("登录取消", w.Log);
        // Neither the refused names nor the cancelled login may leave an account file behind, or
        // the next launch could take this device for a returning player's.
        Assert.Empty(Directory.GetFiles(cloud.Folder, "account.json", SearchOption.AllDirectories));

        // The button works again.
        w.World.Frames(60);
        // OpenDialog presses through the hit test, so this also fails if something still covers
        // the login button.
        w.OpenDialog();
        w.Press("取消登录");
        w.Settle(w.Sdk.LoginTask);
        Assert.True(w.LoginButton.ActiveSelf);
    }

    [Fact]
    public void TheNicknameDialogIsModalAndNothingOfTheMenuReadsThroughIt()
    {
        using var w = new LoginWorld(cloud);
        w.OpenDialog();
        var backdrop = w.World.Find("昵称对话框/遮罩");
        var card = w.World.Find("昵称对话框/昵称框");

        // A press anywhere outside the card lands on the backdrop and does nothing.
        Assert.Equal(new System.Numerics.Vector2(Honghuang.Game.Ui.Screens.Palette.DesignWidth, Honghuang.Game.Ui.Screens.Palette.DesignHeight), backdrop.Size);
        // PressThroughHitTest returns null when the press lands and otherwise the reason it did
        // not. The reason must name a part of the dialog as the cover, not some other object.
        foreach (var behind in new[] { "游客按钮", "日常副本按钮" })
            Assert.Contains("is covered by '昵称对话框/", new Engine.Automation.ScriptRunner(w.World.Scene, [], new NoScreenshot()).PressThroughHitTest(w.World.Find(behind)));
        foreach (var point in new System.Numerics.Vector2[] { new(10, 10), new(540, 300), new(540, 1500), new(1070, 1910) })
        {
            // Same compares the object itself, so another full-size cover at this point would not
            // pass. Click returning false means that no widget took the press.
            Assert.Same(backdrop, Engine.Input.PointerInput.TopmostTarget(w.World.Scene, point));
            Assert.False(Engine.Input.PointerInput.Click(w.World.Scene, point));
        }
        w.World.Frames(10);
        Assert.True(w.Dialog.ActiveSelf);
        Assert.True(w.Field.IsFocused);
        // The pending task shows that presses outside the card neither cancel the login nor submit
        // the name.
        Assert.False(w.Sdk.LoginTask!.IsCompleted);

        // The card hides what lies under it; the backdrop leaves the menu a faint shape, not texts to read.
        var cardImage = card.RequireComponent<Engine.Widgets.Image>();
        Assert.Equal(1f, cardImage.Color.A);
        // An image without a gradient has no bottom colour and counts as opaque here.
        Assert.Equal(1f, cardImage.GradientBottom?.A ?? 1f);
        Assert.True(backdrop.RequireComponent<Engine.Widgets.Image>().Color.A >= 0.9f, "the menu shows through the backdrop");
    }

    [Fact]
    public void AServerThatCannotBeReachedBringsTheLoginBackWithTheReason()
    {
        // The list of retry pauses is empty so that the failure arrives without waits between
        // tries.
        using var down = new HttpCloudService(new Uri($"http://127.0.0.1:{ClosedPort.Next()}"), retryPauses: []);
        using var w = new LoginWorld(cloud, () => down);
        w.OpenDialog();
        // Submits the suggested nickname untouched. It passes the name check, so the failure that
        // follows comes from the connection.
        w.Key(Key.Enter);
        w.Settle(w.Sdk.LoginTask);
        Assert.False(w.Dialog.ActiveSelf);
        Assert.True(w.LoginButton.ActiveSelf);
        Assert.Equal(CloudSDKData.UnreachableNotice, w.Notice);
        Assert.False(w.Main.CloudInit);
    }

    [Fact]
    public async Task AServerInMaintenanceStopsTheStartUpWithItsMessage()
    {
        // Set before the world is built, so the launch meets the closed service from its start.
        await cloud.Admin.SetServiceStateAsync(false);
        using var w = new LoginWorld(cloud);
        // Both tasks still run to their end in maintenance. The start-up stops early, which shows
        // in the visible loading bar and the empty table, and it is not logged as an error.
        w.FirstLogin("赤精子");

        Assert.True(w.LoadingBar.ActiveSelf);
        Assert.Equal(MainData.MaintenanceMessage, w.LoadingText);
        Assert.Empty(w.Main.PeopleQiulityUpData);
        Assert.False(w.Record.版本是否一致);
        // The login card keeps covering the menu: nothing can be played in this launch.
        w.World.Frames(60);
        Assert.True(w.World.Find("登录界面/遮罩").ActiveSelf);
        Assert.Contains("is covered by", new Engine.Automation.ScriptRunner(w.World.Scene, [], new NoScreenshot()).PressThroughHitTest(w.World.Find("日常副本按钮")));
        Assert.DoesNotContain(w.Services.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public async Task AVersionThatDiffersByATrailingSpaceClosesTheArenaWithANotice()
    {
        // Versions are compared exactly, so one added space is a mismatch. Unlike maintenance,
        // this lets the loading finish and hides the bar.
        await cloud.Admin.SetVersionAsync(CloudSDKData.BuildVersion + " ");
        using var w = new LoginWorld(cloud);
        w.FirstLogin("黄龙");

        Assert.False(w.Record.版本是否一致);
        Assert.Equal(MainData.VersionMismatchNotice, w.Notice);
        Assert.False(w.LoadingBar.ActiveSelf);
    }

    private sealed class NoScreenshot : Engine.Automation.IScriptHost
    {
        /// <summary>
        /// The runner needs a host, but these tests take no pictures; the callback is answered at
        /// once with a reason so that a caller would not be left waiting.
        /// </summary>
        public void RequestScreenshot(string path, Action<string?> done) => done("no window");
    }
}
