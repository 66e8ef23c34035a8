using System.Text.Encodings.Web;
using System.Text.Json;

namespace Honghuang.Rules.Combat.Simulation;

/// <summary>
/// A battle as JSON lines: one object per hit, state change, buff change and rank change, and a final one.
/// Numbers are written in their shortest invariant form, so the same battle gives the same bytes.
/// </summary>
public sealed class BattleLog : IBattleObserver, IDisposable
{
    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Stream stream;
    private readonly Utf8JsonWriter writer;
    private SeriabalNumber? me;
    private Func<int, string> skillName = _ => "";

    private readonly bool leaveOpen;

    /// <summary>Writes to <paramref name="stream"/>, which it closes when disposed unless <paramref name="leaveOpen"/>.</summary>
    public BattleLog(Stream stream, bool leaveOpen = false)
    {
        this.stream = stream;
        this.leaveOpen = leaveOpen;
        writer = new Utf8JsonWriter(stream, JsonOptions);
    }

    /// <summary>The fighter whose lines say "Me", and the skill names, for the battle that starts.</summary>
    public void Begin(SeriabalNumber player, Func<int, string> names)
    {
        me = player;
        skillName = names;
    }

    /// <summary>A line naming the battle that follows (run, stage) when one log holds many.</summary>
    public void Header(params (string Key, int Value)[] fields) =>
        Line(w => { foreach (var (key, value) in fields) w.WriteNumber(key, value); });

    /// <summary>
    /// What a battle is fought from: its generator's seed and both fighters' levels and skills, the arguments of
    /// the simulator's one-battle form that replays it.
    /// </summary>
    public void Recipe(int seed, SeriabalNumber player, SeriabalNumber enemy) => Line(w =>
    {
        w.WriteNumber("seed", seed);
        w.WriteNumber("meLevel", player.LevelNumber);
        w.WriteString("meSkills", player.GivenSkillsText());
        w.WriteNumber("enemyLevel", enemy.LevelNumber);
        w.WriteString("enemySkills", enemy.GivenSkillsText());
    });

    private string Side(SeriabalNumber f) => f == me ? "Me" : "ENEMY";

    public void Hit(SeriabalNumber attacker, SeriabalNumber target, int skillId, string moment, long damage) => Line(w =>
    {
        w.WriteNumber("clock", attacker.Time_record);
        w.WriteString("side", Side(attacker));
        w.WriteNumber("skill", skillId);
        w.WriteString("name", skillName(skillId));
        w.WriteString("moment", moment);
        w.WriteNumber("damage", damage);
        w.WriteNumber("targetLife", target.enterChp.当前生命值);
    });

    public void StateChanged(SeriabalNumber fighter, AbnormalState state, float value) => Line(w =>
    {
        w.WriteNumber("clock", fighter.Time_record);
        w.WriteString("side", Side(fighter));
        w.WriteString("state", state.Name());
        w.WriteNumber("turns", value);
    });

    public void BuffAdded(SeriabalNumber fighter, skillProperty entry) => Buff(fighter, entry, "add");

    public void BuffRemoved(SeriabalNumber fighter, skillProperty entry) => Buff(fighter, entry, "remove");

    private void Buff(SeriabalNumber fighter, skillProperty entry, string change) => Line(w =>
    {
        w.WriteNumber("clock", fighter.Time_record);
        w.WriteString("side", Side(fighter));
        w.WriteString("buff", change);
        w.WriteNumber("skill", entry.技能编号);
        w.WriteString("name", entry.技能名字);
        w.WriteNumber("until", entry.持续回合数);
    });

    public void RankChanged(SeriabalNumber fighter, float rank) => Line(w =>
    {
        w.WriteNumber("clock", fighter.Time_record);
        w.WriteString("side", Side(fighter));
        w.WriteNumber("rank", rank);
    });

    public void End(BattleOutcome outcome) => Line(w =>
    {
        w.WriteString("result", outcome.ResultText);
        w.WriteNumber("clock", outcome.Clock);
        w.WriteNumber("meLife", outcome.MeLife);
        w.WriteNumber("enemyLife", outcome.EnemyLife);
        w.WriteNumber("meTicks", outcome.MeTicks);
        w.WriteNumber("enemyTicks", outcome.EnemyTicks);
    });

    private void Line(Action<Utf8JsonWriter> body)
    {
        writer.WriteStartObject();
        body(writer);
        writer.WriteEndObject();
        writer.Flush();
        writer.Reset();
        stream.WriteByte((byte)'\n');
    }

    public void Dispose()
    {
        writer.Dispose();
        stream.Flush();
        if (!leaveOpen) stream.Dispose();
    }
}
