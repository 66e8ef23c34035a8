using Honghuang.Engine.Input;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Storage;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Tests.Ui;
using Honghuang.Game.Ui.Looks;
using Honghuang.Rules.Player;

namespace Honghuang.Game.Tests.Scenes;

/// <summary>
/// The merge result's skill strip after a real merge of two characters of fifteen skills: every one of the
/// thirty is shown whole at some scroll position, reached by the ▼ button and by the wheel, and no chip is
/// ever cut at the strip's edge.
/// </summary>
[Collection(AudioManagerCollection.Name)]
public sealed class SkillStripTests
{
    public static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
            foreach (var way in new[] { "buttons", "wheel" })
                data.Add(w, h, way);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EverySkillOfAMergedCharacterCanBeSeenWhole(int width, int height, string way)
    {
        var store = new MemoryKeyValueStore();
        var first = Enumerable.Range(2, 15).ToList();
        var second = Enumerable.Range(20, 15).ToList();
        store.SetString(PlayerKeys.已拥有技能, IdentifierText.FormatIdentifierList(first.Concat(second).ToList()));
        store.SetString(PlayerKeys.已拥有人物, CharacterEntry.Format("甲", IdentifierText.FormatSkillList(first))
            + CharacterEntry.Format("乙", IdentifierText.FormatSkillList(second)));
        using var world = new MainSceneWorld(store: store);
        world.Services.Screen.Width = width;
        world.Services.Screen.Height = height;
        world.Frames(2);
        Press(world, "游客按钮", 30);
        world.Find("信息提示界面/指引").SetActive(false);
        world.Find("人物标签").RequireComponent<MenuTab>().Open();
        world.Frames(2);
        foreach (var card in new[] { "人物1", "人物2" })
        {
            Press(world, "人物页/PeopleContent/" + card);
            Press(world, "选择成为材料");
        }
        Press(world, "合成按钮");
        Press(world, "确定合成按钮", 30);
        Press(world, "人物展示界面/确认按钮", 5);

        var viewport = world.Find("人物页/QuailityContent/合成结果/技能栏/视口");
        var chips = viewport.Child("Content").Children.Where(c => c.ActiveSelf).ToList();
        // Every skill is kept (the chance of keeping one is 100 % here) and the strip holds more rows than it shows.
        Assert.Equal(30, chips.Count);
        var column = world.Find("人物页/QuailityContent/合成结果/技能栏/滚动");
        Assert.True(column.ActiveSelf, "no scroll column beside a strip that holds more than it shows");

        var seen = new HashSet<string>();
        for (int turn = 0; turn < 40; turn++)
        {
            float top = viewport.WorldPosition.Y, bottom = top + viewport.Height;
            foreach (var chip in chips)
            {
                float y = chip.WorldPosition.Y;
                bool visible = y < bottom && y + chip.Height > top;
                if (!visible) continue;
                Assert.True(y >= top && y + chip.Height <= bottom, $"{chip.Name} is cut at the strip's edge at turn {turn}");
                seen.Add(chip.GetChild(0).GetComponentInChildren<Text>()!.Value + "#" + chip.Name);
            }
            if (way == "buttons")
            {
                var down = column.Child("下移").RequireComponent<Button>();
                if (!down.Interactable) break;
                down.Press();
            }
            else if (!PointerInput.WheelAt(world.Scene, chips[0].Parent!.Parent!.WorldCenter, -1)) break;
            world.Frames(1);
        }
        Assert.Equal(30, seen.Count);
    }

    /// <summary>
    /// A strip 180 high shows 3 rows of 56 (a 48 chip and its 8 gap, under an 8 gap): 30 skills take 10 rows. The
    /// list drawn again keeps the row the reader turned to; another list starts at its top; a list of one row
    /// has no scroll column.
    /// </summary>
    [Fact]
    public void AStripKeepsItsRowWhenItsListIsDrawnAgainAndAnotherListStartsAtTheTop()
    {
        var world = new UiWorld();
        var strip = world.Root.Node("技能栏", 0, 0, 600, 180);
        var viewport = Game.Ui.Screens.SkillStripBuilder.Build(strip);
        var scroll = viewport.RequireComponent<SkillStripScroll>();
        var content = viewport.Child("Content");
        var column = strip.Child("滚动");
        var first = Enumerable.Range(2, 30).ToList();
        var second = Enumerable.Range(40, 30).ToList();
        void Draw(List<int> skills) => Game.Player.RosterView.DrawStrip(strip, skills, id => "技" + id);

        Draw(first);
        Assert.Equal((3, 10, 0), (scroll.VisibleRows, scroll.Rows, scroll.FirstRow));
        Assert.True(column.ActiveSelf);
        Assert.True(scroll.Turn(3));
        Assert.Equal(-3 * 56f, content.LocalPosition.Y);

        Draw([.. first]);
        Assert.Equal(3, scroll.FirstRow);
        Assert.Equal(-3 * 56f, content.LocalPosition.Y);

        Draw(second);
        Assert.Equal(0, scroll.FirstRow);
        Assert.Equal(0f, content.LocalPosition.Y);
        Assert.False(column.Child("上移").RequireComponent<Button>().Interactable);

        Draw([2, 3, 4]);
        Assert.False(column.ActiveSelf);
    }

    private static void Press(MainSceneWorld world, string path, int frames = 2)
    {
        world.Find(path).RequireComponent<Button>().Press();
        world.Frames(frames);
    }
}
