using Honghuang.Engine.Scene;
using Honghuang.Engine.Typesetting;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Ui.Looks;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The menu's settings page (设置): three volume sliders (music "BGM", combat "ATK", buttons "BTN", in
/// decibels) with − and + buttons, and the music and combat-sound toggles (`Audiobtn`). What the player
/// sets is kept and put back at the next launch.
/// </summary>
public static class SettingsPageBuilder
{
    public const string PageName = "设置页";
    public const float MinDecibels = -40, MaxDecibels = 0;
    public const float Left = 60, Top = 300, RowHeight = 190;

    public sealed record Parts(GameObject Page, SettingsRestore Restore);

    public static Parts Build(GameObject menu)
    {
        var page = menu.Node(PageName, 0, 0, Palette.DesignWidth, BottomNavBuilder.Top);
        float width = Palette.DesignWidth - 2 * Left;
        var panel = page.Node("设置面板", Left, Top, width, 3 * RowHeight + 330);
        ScreenParts.JadePanel(panel, 28);
        ScreenParts.Title(panel, "标题", 30, width, "设置", Palette.Gold, 60);

        var manager = page.AddComponent<SettingManager>();
        manager.BGMSlider = VolumeRow(panel, "音乐音量", 0, manager.SetBGMVolume);
        manager.ATKSlider = VolumeRow(panel, "战斗音效", 1, manager.SetATKVolume);
        manager.BTNSlider = VolumeRow(panel, "按键音效", 2, manager.SetBTNVolume);

        float toggleY = 130 + 3 * RowHeight + 20, toggleW = (width - 3 * 40) / 2;
        var music = Toggle(panel, "音乐开关", 40, toggleY, toggleW, "音乐：开", SettingKeys.Music);
        music.GameObject.Bind(music.ChangeAudioState);
        var effects = Toggle(panel, "音效开关", 80 + toggleW, toggleY, toggleW, "音效：开", SettingKeys.SoundEffects);
        effects.GameObject.Bind(effects.ChangeAudioEfectState);

        float keysBottom = KeyList(page, Top + panel.Height + 30, width);
        AccountLine(page, keysBottom + 24, width);

        // On the menu itself, which is always there: the page may never be opened.
        var restore = menu.AddComponent<SettingsRestore>();
        restore.Settings = manager;
        restore.Toggles.AddRange([music, effects]);
        return new Parts(page, restore);
    }

    public const string AccountRowName = "账号行";

    /// <summary>Who plays, and the way back to the login card; wired to the login once the card exists.</summary>
    private static void AccountLine(GameObject page, float y, float width)
    {
        var line = page.Node(AccountRowName, Left, y, width, 110);
        ScreenParts.JadePanel(line, 28, raycast: false);
        var row = line.AddComponent<AccountRow>();
        row.Label = ScreenParts.Label(line.Node("账号", 40, 0, width - 360, 110), AccountRow.GuestLine, 34, Palette.Parchment);
        var button = ScreenParts.GoldButton(line, "账号登录按钮", width - 290, 15, 260, 80, "登录账号", 38);
        button.Bind(row.Press);
        row.ButtonLabel = button.Child("Text").RequireComponent<Text>();
    }

    /// <summary>Every keyboard binding, as the shortcuts define them; returns where the list ends.</summary>
    private static float KeyList(GameObject page, float y, float width)
    {
        const float row = 42;
        var bindings = KeyboardShortcuts.Bindings;
        var panel = page.Node("按键面板", Left, y, width, 90 + bindings.Length * row + 20);
        ScreenParts.JadePanel(panel, 28, raycast: false);
        ScreenParts.Label(panel.Node("标题", 40, 18, width - 80, 56), "按键", 40, Palette.Gold).Bold = true;
        for (int i = 0; i < bindings.Length; i++)
        {
            var line = panel.Node($"按键{i + 1}", 40, 84 + i * row, width - 80, row);
            ScreenParts.Label(line.Node("键", 0, 0, 250, row), bindings[i].Keys, 30, Palette.Gold);
            ScreenParts.Label(line.Node("作用", 250, 0, width - 330, row), bindings[i].Does, 30, Palette.Parchment);
        }
        return y + panel.Height;
    }

    private static Slider VolumeRow(GameObject panel, string label, int row, Action<float> set)
    {
        float y = 130 + row * RowHeight, w = panel.Width;
        var line = panel.Node(label, 40, y, w - 80, RowHeight - 20);
        ScreenParts.Label(line.Node("名称", 0, 0, 400, 56), label, 40, Palette.Parchment).Bold = true;
        var reading = ScreenParts.Label(line.Node("数值", line.Width - 200, 0, 200, 56), "100%", 36, Palette.Gold, HorizontalAlign.Right);
        var bar = line.Node("滑条", 120, 90, line.Width - 240, 28);
        var slider = bar.AddSlider(Color.FromBytes(6, 10, 20), Palette.Gold, MinDecibels, MaxDecibels, MaxDecibels);
        // A finger-sized place to grab the thin bar: a press there sets the volume and a drag follows.
        bar.Node("触控区", 0, -30, bar.Width, bar.Height + 60).AddImage(Color.FromBytes(0, 0, 0, 0), raycast: true);
        slider.ValueChanged += set;
        var stepper = line.AddComponent<VolumeStepper>();
        stepper.Slider = slider;
        stepper.Reading = reading;
        ScreenParts.JadeButton(line, "减小", 0, 66, 96, 76, "−", 48).Bind(stepper.Down);
        ScreenParts.JadeButton(line, "增大", line.Width - 96, 66, 96, 76, "+", 48).Bind(stepper.Up);
        return slider;
    }

    private static Audiobtn Toggle(GameObject panel, string name, float x, float y, float w, string label, string key)
    {
        var button = ScreenParts.GoldButton(panel, name, x, y, w, 120, label, 44);
        var toggle = button.AddComponent<Audiobtn>();
        toggle.SettingKey = key;
        var face = button.AddComponent<ToggleFace>();
        face.Toggle = toggle;
        // Relies on the button having a child named "Text" that carries its label.
        face.Label = button.Child("Text").RequireComponent<Text>();
        face.Face = button.RequireComponent<Image>();
        return toggle;
    }
}
