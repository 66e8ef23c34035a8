using Honghuang.Rules.Tables;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Cloud;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Game.Tables;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// Declares the main scene: every root in drawing order (later roots on top) and the scene references
/// between them. Each canvas has its own builder; this is the one place that puts them together.
/// </summary>
public static class MainSceneBuilder
{
    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>The scene with its way to the cloud; without one, logging in says the server cannot be reached.</summary>
    public static void Build(Scene scene, CloudConnection? connection)
    {
        var services = scene.Services;
        var camera = CameraBuilder.Build();
        var controller = ControllerBuilder.Build();
        // Counts this launch when the scene starts; the permission request reads the count.
        var launches = new GameObject(nameof(PlayerLocalData));
        launches.AddComponent<PlayerLocalData>();
        var audio = new GameObject("Audio");
        var sounds = AudioRig.Build(audio, services);
        var cloud = new GameObject("Cloud");
        var database = SqlManagerBuilder.Build(connection?.Settings.Database);

        var background = BackgroundCanvasBuilder.Build(services);
        var menu = MainMenuCanvasBuilder.Build();
        var runs = RunScreensBuilder.Build(services, controller, menu);
        var login = LoginPanelBuilder.Build(cloud);
        var nickname = NicknameDialogBuilder.Build();
        var choice = ChoiceDialogBuilder.Build();
        var messages = MessageBoxBuilder.Build();
        var problem = StartupProblemBuilder.Build(services);

        controller.RequireComponent<MainGameStart>().BattleSounds = sounds;
        var main = controller.RequireComponent<MainData>();
        main.登录界面 = login;
        main.商店页面!.RequireComponent<Shop.shoop>().PurchasePrompt = choice.RequireComponent<ChoiceDialog>();
        main.信息提示界面 = messages;
        GuideBuilder.Build(services, messages.Child("指引"), menu.Child(DungeonPageBuilder.PageName));
        main.Cloud = cloud;
        controller.RequireComponent<MainGameStart>().启动问题画布 = problem;
        // Playable before any login: the login card gives way once its button has gone.
        var guest = login.AddComponent<GuestPlay>();
        guest.LoginButton = login.Child("登录框/LoginBtn");
        guest.Covers.AddRange([login.Child("遮罩"), login.Child("登录框")]);
        guest.Started = main.StartAsGuest;
        login.Child("登录框/游客按钮").RequireComponent<Button>().AddListener(guest.PlayAsGuest);

        var sdk = cloud.AddComponent<CloudSDKData>();
        sdk.登录名称 = login.Child("登录框/登录名称").RequireComponent<Text>();
        sdk.头像 = login.Child("登录框/头像");
        sdk.EventSystem = controller;
        sdk.Connection = connection;
        sdk.api = connection?.Settings.ServerAddress ?? "";
        sdk.LoginButton = login.Child("登录框/LoginBtn");
        sdk.NicknamePrompt = nickname.RequireComponent<NicknameDialog>();
        sdk.CarryPrompt = choice.RequireComponent<ChoiceDialog>();
        controller.RequireComponent<MainGameStart>().Prompt = choice.RequireComponent<ChoiceDialog>();
        var account = menu.FindDeep(SettingsPageBuilder.AccountRowName)!.RequireComponent<AccountRow>();
        account.Main = main;
        account.Login = guest;
        account.Nickname = sdk.登录名称;
        // The card stays up through the login and its start-up, and for good when the server is in maintenance.
        guest.LoginUnderWay = () => sdk.LoginTask is { IsCompleted: false } || main.StartupTask is { IsCompleted: false } || main.StoppedForMaintenance;
        cloud.AddComponent<Allowences>();
        cloud.AddComponent<CloudArenaRanking>();
        cloud.AddComponent<CloudObjectShop>();

        // Wired before anything is added, so every component wakes with its references in place.
        foreach (var root in new[] { camera, controller, launches, audio, cloud, database, background, menu })
            scene.AddRoot(root);
        foreach (var root in runs) scene.AddRoot(root);
        scene.AddRoot(login);
        scene.AddRoot(nickname);
        scene.AddRoot(choice);
        scene.AddRoot(messages);
        scene.AddRoot(problem);
        DesktopLayer(scene, background, controller);
    }

    /// <summary>
    /// The keyboard shortcuts sit on the first root, so every screen's own key handler is asked before them; the
    /// focus ring and the skill tooltip are on the last root, drawn over everything and never in a click's way.
    /// </summary>
    private static void DesktopLayer(Scene scene, GameObject first, GameObject controller)
    {
        var shortcuts = first.AddComponent<KeyboardShortcuts>();
        var layer = new GameObject("焦点层") { Size = new(Palette.DesignWidth, Palette.DesignHeight) };
        var ring = layer.Node("焦点框", 0, 0, 10, 10);
        var look = ring.AddImage(Color.Clear);
        look.Shape = ImageShape.Rounded;
        look.CornerRadius = 18;
        look.BorderColor = Palette.Gold;
        look.BorderWidth = 4;
        look.RaycastTarget = false;
        ring.SetActive(false);
        var focus = layer.AddComponent<FocusRing>();
        focus.Ring = ring;
        focus.Shortcuts = shortcuts;
        shortcuts.Ring = focus;

        var panel = layer.Node("技能浮窗", 0, 0, SkillTooltip.Width, 200);
        // Opaque: the slot names under the tooltip would read through it.
        ScreenParts.SolidJadePanel(panel, 18, raycast: false);
        var body = ScreenParts.Label(panel.Node("说明", 20, 20, SkillTooltip.Width - 40, 160), "", 30, Palette.Parchment,
            HorizontalAlign.Left, VerticalAlign.Top);
        body.Overflow = TextOverflow.Wrap;
        body.RichText = true;
        panel.SetActive(false);
        var tooltip = layer.AddComponent<SkillTooltip>();
        tooltip.Panel = panel;
        tooltip.Body = body;
        tooltip.EventSystem = controller;
        scene.AddRoot(layer);
    }
}
