/*
 * Wraps one launch of the main scene so that login tests can press, type and wait as a player
 * would and read what the scene shows. Input goes through the scene's hit test and keyboard focus,
 * so a covered button or an unfocused field fails the test. Settle and Until advance the loop
 * until a task or a condition is met, and FirstLogin chains these helpers in the order a login
 * needs. The cloud and the store come from the caller, which can hand them to the next launch.
 */
using Honghuang.Rules.Player;
using Honghuang.Cloud.Client;
using Honghuang.Engine.Automation;
using Honghuang.Engine.Input;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Cloud;
using Honghuang.Game.Player;
using Honghuang.Game.Tests.Scenes;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Cloud;

/// <summary>One launch of the real main scene on the embedded store, with the login driven as a player would.</summary>
internal sealed class LoginWorld : IDisposable
{
    /// <summary>
    /// Given an empty script, because it serves here for nothing but its hit-tested presses.
    /// </summary>
    private readonly ScriptRunner runner;

    public LoginWorld(EmbeddedCloud cloud, Func<ICloudService>? service = null, Engine.Storage.IKeyValueStore? store = null)
    {
        World = new MainSceneWorld(cloud: cloud.Connection(service), store: store);
        runner = new ScriptRunner(World.Scene, [], new NoScreenshots());
        // Gives the scene its first frames before a test looks at it; a returning player's login
        // has begun by then.
        World.Frames(2);
    }

    public MainSceneWorld World { get; }
    public GameServices Services => World.Services;
    /// <summary>
    /// The component is looked up at each read and not kept. The same holds for the properties
    /// below, which therefore show the scene as it is at that moment.
    /// </summary>
    public CloudSDKData Sdk => World.Scene.FindComponent<CloudSDKData>()!;
    public MainData Main => World.Scene.FindComponent<MainData>()!;
    public PlayerData Record => World.Scene.FindComponent<PlayerData>()!;
    public GameObject Dialog => World.Find("昵称对话框");
    public TextField Field => World.Find("昵称输入框").RequireComponent<TextField>();
    public string Reason => World.Find("昵称提示").RequireComponent<Text>().Value;
    public GameObject LoginButton => World.Find("LoginBtn");
    public GameObject LoadingBar => World.Find("信息提示界面/加载栏");
    public string LoadingText => World.Find("信息提示界面/加载栏/加载栏文字").RequireComponent<Text>().Value;
    public string Notice => World.Find("信息提示界面/提示栏/提示栏文字").RequireComponent<Text>().Value;
    public IEnumerable<string> Log => Services.Log.Entries.Select(e => e.Message);

    /// <summary>
    /// The runner returns null for a press that landed and a reason otherwise, so Assert.Null puts
    /// that reason into the test's failure.
    /// </summary>
    public void PressLogin() => Assert.Null(runner.PressThroughHitTest(LoginButton));

    public void Press(string path) => Assert.Null(runner.PressThroughHitTest(World.Find(path)));

    public void Type(string text) => Assert.True(KeyboardInput.TypeText(World.Scene, text), "no field has the focus");

    public void Key(Key key) => KeyboardInput.PressKey(World.Scene, new KeyPress(key));

    /// <summary>Clears the field and types the name, as the player would.</summary>
    public void Retype(string name)
    {
        while (Field.Value.Length > 0) Key(Engine.Input.Key.Backspace);
        // An empty name ends with the cleared field, which is how the empty-nickname case is
        // entered. The field must have the focus beforehand, since the loop above ends only when
        // Backspace has emptied it.
        if (name.Length > 0) Type(name);
    }

    /// <summary>Steps frames until the task is done, waiting for work finished elsewhere.</summary>
    public void Settle(Task? task)
    {
        // A null task means the operation was never started, which is reported here and not as a
        // timeout.
        Assert.NotNull(task);
        Assert.True(World.Loop.RunUntilDone(task, 1f / 60f, TimeSpan.FromMinutes(1)), "the operation never ended");
    }

    /// <summary>
    /// The text names the thing awaited and completes the failure message, as in "the nickname
    /// dialog never came".
    /// </summary>
    public void Until(Func<bool> condition, string what) =>
        Assert.True(World.Loop.RunUntil(condition, 1f / 60f, TimeSpan.FromMinutes(1)), what + " never came");

    /// <summary>A first login up to the nickname dialog.</summary>
    public void OpenDialog()
    {
        // Needs a visible, uncovered login button, so it does not suit a returning player, whose
        // login starts without it.
        PressLogin();
        Until(() => Dialog.ActiveSelf, "the nickname dialog");
    }

    /// <summary>A whole first login with this nickname, to the end of the start-up.</summary>
    public void FirstLogin(string nickname)
    {
        OpenDialog();
        Retype(nickname);
        Key(Engine.Input.Key.Enter);
        Settle(Sdk.LoginTask);
        Settle(Main.StartupTask);
    }

    public void Dispose() => World.Dispose();

    private sealed class NoScreenshots : IScriptHost
    {
        public void RequestScreenshot(string path, Action<string?> done) => done("no window");
    }
}
