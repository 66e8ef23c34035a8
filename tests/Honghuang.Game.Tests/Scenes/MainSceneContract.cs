using Honghuang.Engine.Audio;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Cloud;
using Honghuang.Game.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Tests.Scenes;

/// <summary>A scene object the code reaches by name, and the components it must carry.</summary>
public sealed record ContractEntry(string Path, params Type[] Components)
{
    public override string ToString() => Path;
}

/// <summary>
/// Every name the game's code looks up in the main scene. A feature that reaches a new object by name adds
/// it here (in its own section), and <see cref="MainSceneContractTests"/> checks the scene has it.
/// </summary>
public static class MainSceneContract
{
    private static readonly ContractEntry[] Controller =
    [
        new("EventSystem", typeof(MainData), typeof(MainGameStart), typeof(PlayerData)),
        new("Main Camera", typeof(CameraAdapter), typeof(GameCamera)),
        new("Cloud"),
    ];

    private static readonly ContractEntry[] Audio =
    [
        new("AudioManager", typeof(AudioManager)),
        new("AudioManager/click", typeof(AudioSource)),
        new("AudioManager/fire", typeof(AudioSource)),
        new("AudioManager/heal", typeof(AudioSource)),
        new("AudioManager/upgrade", typeof(AudioSource)),
        new("AudioManager/swort", typeof(AudioSource)),
        new("AudioManager/midhit", typeof(AudioSource)),
        new("AudioManager/heavyhit", typeof(AudioSource)),
    ];

    private static readonly ContractEntry[] Login =
    [
        new("登录界面"),
        new("LoginBtn", typeof(Button), typeof(LoginBtn)),
        new("登录名称", typeof(Text)),
        new("头像"),
    ];

    private static readonly ContractEntry[] MessageBox =
    [
        new("信息提示界面", typeof(Message)),
        new("信息提示界面/提示栏", typeof(MessageAnimation)),
        new("信息提示界面/提示栏/提示栏文字", typeof(Text)),
        new("信息提示界面/加载栏"),
        new("信息提示界面/加载栏/加载栏文字", typeof(Text)),
        new("信息提示界面/指引"),
    ];

    public static IEnumerable<ContractEntry> All => [.. Controller, .. Audio, .. Login, .. MessageBox];

    public static TheoryData<ContractEntry> Entries => new(All);
}
