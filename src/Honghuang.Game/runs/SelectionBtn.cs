using Honghuang.Rules.Arena;
using Honghuang.Cloud.Client;
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Tables;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Arena;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;
using Honghuang.Game.Tables;
using Honghuang.Game.Ui;

namespace Honghuang.Game.Runs;

/// <summary>
/// The draft's confirm button: builds the two fighters of the stage and hands them to the battle loop.
/// A drafted stage adds the chosen offer to the run's skills; a character run fights with the chosen character.
/// </summary>
public sealed class SelectionBtn : Component
{
    public const string NoSkillChosen = "尚未选择技能！";
    public const string NoCharacterChosen = "尚未选择人物，无法进入副本！";

    /// <summary>The controller object.</summary>
    public GameObject? EventSys;
    /// <summary>The object carrying the arena controller.</summary>
    public GameObject? Pvpbtn;

    /// <summary>Confirms the drafted skill and builds the fighters of the current stage.</summary>
    public async Task 技能选择确认()
    {
        var game = Game;
        var main = Main;
        // With nothing left to draft the stage is fought with the skills already learned.
        if (game.panalTemp == -1 && game.result.Count > 0)
        {
            main.Log(NoSkillChosen);
            return;
        }
        if (game.IsFighting) return;

        var button = GetComponent<Button>();
        // Pressed again during the read below, the stage would be built twice and the skill learned twice.
        if (button != null) button.Interactable = false;
        bool drafted = game.panalTemp >= 0 && game.panalTemp < game.result.Count;
        if (drafted) game.Lifecycle.Learn(game.result[game.panalTemp]);
        else game.Lifecycle.PassDraft();
        try
        {
            var table = game.当前副本列表单 ?? throw new InvalidOperationException("a drafted stage without a stage table");
            var row = StageRow(table, game.关卡数);
            // Named once a run, at its first stage; a continued run keeps the name it had.
            if (game.主角名称.Length == 0) game.主角名称 = main.GetChinessName();
            var activated = game.StoreRunEquipped ?? await main.GetIntDateFromPlayPrefabsAsync(PlayerKeys.已激活技能);
            // Left for the menu while the equipped skills were read: the kept run enters this stage when it is continued.
            if (!game.Run.InProgress) return;
            var (me, enemy, unknown) = game.Stages.Drafted(row, game.主角名称, game.已学会的技能列表, activated,
                game.Seeds is { } seeds ? ChineseNameGenerator.Generate(seeds.EnemyName(game.关卡数)) : main.GetChinessName());
            foreach (int id in unknown) Services.Log.Warning("已激活技能中没有这个技能编号: " + id);
            Enter(game, me, enemy, game.技能选择画布);
            game.KeepRun(KeptRunPoint.Battle);
            game.WriteStageBanner(table, game.关卡数, table.关卡副本1列表集.Count);
            Services.Log.Info("游戏入场");
        }
        catch (Exception e)
        {
            // The draft stays open: take the skill back so a second confirm doesn't learn it twice.
            game.Lifecycle.Unlearn();
            if (button != null) button.Interactable = true;
            Services.Log.Exception(e);
        }
    }

    /// <summary>Builds the fighters of a character run: the chosen character against the stage's enemy (or the arena opponent).</summary>
    public async Task 活动本与竞技场确认按钮()
    {
        var button = GetComponent<Button>();
        if (button != null) button.Interactable = false;
        try
        {
            var game = Game;
            if (game.IsFighting) return;
            var slot = game.PeopleQiulityUpData.Count > 0 ? game.PeopleQiulityUpData[0] : null;
            if (slot == null || slot.IsEmpty)
            {
                game.WriteBanner(NoCharacterChosen);
                return;
            }
            var table = game.当前副本列表单;
            var row = table == null ? null : StageRow(table, game.关卡数);
            ArenaChallengeIssued? challenge = null;
            if (row != null && game.RunsOnStore)
            {
                // The store issues the character run once its fighter is known: the fighter must be the player's own.
                var issued = await game.StartOnStoreAsync(RunDungeon.Event2,
                    CharacterEntry.Format(slot.姓名, IdentifierText.FormatSkillList(slot.技能列表)));
                if (issued.Refused)
                {
                    Main.Tell(issued.Refusal!);
                    return;
                }
                game.UseIssuedRun(issued.Value);
            }
            if (row == null)
            {
                // The arena's battle is the store's: its seed, its copy of the opponent, the ticket spent with it.
                try
                {
                    challenge = await Arena.ChallengeAsync(slot.姓名, slot.技能列表);
                }
                catch (CloudException e) when (e.Failure is CloudFailure.Conflict or CloudFailure.NotFound)
                {
                    Main.Log(e.Message);
                    return;
                }
                // The store spent the ticket with the issue; the record reads what it holds now.
                Main.Record.Apply(PlayerKeys.竞技场门票, await Main.获得竞技场门票Async());
            }
            game.Lifecycle.LearnCharacter(slot.技能列表);

            var (me, enemy, _) = row != null
                ? game.Stages.Character(slot.姓名, game.已学会的技能列表, row, Main.GetChinessName())
                : game.Stages.Arena(slot.姓名, game.已学会的技能列表, challenge!.Opponent.GetValueOrDefault("skill", ""), Main.GetChinessName());
            game.UseBattleSeed(challenge?.Seed);
            Enter(game, me, enemy, game.人物选择画布);
            if (table != null)
            {
                game.WriteStageBanner(table, game.关卡数, table.关卡副本1列表集.Count);
            }
            else
            {
                game.WriteBanner(MainGameStart.ArenaBanner);
            }
            Services.Log.Info("游戏入场");
        }
        catch (Exception e)
        {
            Services.Log.Exception(e);
        }
        finally
        {
            if (button != null) button.Interactable = true;
        }
    }

    /// <summary>Gives one skill to a fighter.</summary>
    public void AddSkill(SeriabalNumber peo, int index) => Game.Fighters.AddSkill(peo, index);

    /// <summary>Gives every skill id from <paramref name="startindext"/> to <paramref name="endindex"/> inclusive.</summary>
    public void AddSkill(SeriabalNumber peo, int startindext, int endindex)
    {
        var setup = Game.Fighters;
        for (int id = startindext; id <= endindex; id++) setup.AddSkill(peo, id);
    }

    private MainGameStart Game => ControllerReference.Game(this, EventSys, nameof(EventSys));
    private MainData Main => ControllerReference.Main(this, EventSys, nameof(EventSys));

    private static 关卡副本1 StageRow(BookHolder关卡副本1 table, int stage)
    {
        var rows = table.关卡副本1列表集;
        if (stage < 1 || stage > rows.Count)
            throw new InvalidOperationException($"stage {stage} outside the dungeon's {rows.Count} stages");
        return rows[stage - 1];
    }

    /// <summary>The new fighters go to the battle loop; the screen they were chosen on closes.</summary>
    private static void Enter(MainGameStart game, SeriabalNumber me, SeriabalNumber enemy, GameObject? choiceScreen)
    {
        game.战斗界面画布?.SetActive(true);
        choiceScreen?.SetActive(false);
        game.Lifecycle.ConfirmStage(me, enemy);
    }

    /// <summary>The arena controller on <see cref="Pvpbtn"/>.</summary>
    private Pvp Arena =>
        (Pvpbtn ?? throw new MissingSceneObjectException($"{GameObject.GetPath()} <SelectionBtn>.Pvpbtn")).RequireComponent<Pvp>();

    /// <summary>The arena opponent picked from the list shown.</summary>
    private PVPData ArenaOpponent() => Arena.SelectedOpponent;
}
