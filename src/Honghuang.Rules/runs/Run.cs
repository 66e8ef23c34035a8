namespace Honghuang.Rules.Runs;

/// <summary>
/// A run's progress: its phase, stage, revives and redraws left and the skills learned. Drafted runs (the daily
/// dungeon, event dungeon 1) go over every stage with three revives and redraws; character runs (event dungeon 2,
/// the arena) are one stage. Every transition answers what it leads to and calls nothing back; the screens act on
/// the answer.
/// </summary>
public sealed class Run
{
    public const int RevivesPerRun = 3;
    /// <summary>Redraws a drafted run starts with.</summary>
    public const int RedrawsAtStart = 3;

    public RunPhase Phase { get; set; } = RunPhase.Unstarted;
    /// <summary>The stage being drafted or fought, from 1.</summary>
    public int Stage { get; set; } = 1;
    public int MaxStage { get; set; }
    public int RevivesLeft { get; set; } = RevivesPerRun;
    public int RedrawsPerRun { get; set; } = 3;
    public int RedrawsLeft { get; set; } = 3;
    public List<int> Learned { get; set; } = new();

    private readonly List<int> picks = new(), redraws = new();
    private int revivesTaken;
    private bool gaveUp;

    /// <summary>What the player chose in this run so far: with the run's seed, enough to play it again.</summary>
    public RunChoices Choices => new(picks.ToList(), redraws.ToList(), revivesTaken, gaveUp);

    /// <summary>A run was chosen and has not ended (or been left).</summary>
    public bool InProgress { get; private set; }

    /// <summary>A battle is being entered or fought: no other run may start until it ends.</summary>
    public bool IsFighting => Phase is RunPhase.Entering or RunPhase.Fighting;

    /// <summary>The tables were read: idle, nothing learned.</summary>
    public void Reset()
    {
        Phase = RunPhase.Idle;
        InProgress = false;
        Learned = new List<int>();
    }

    /// <summary>A drafted run over <paramref name="stageCount"/> stages, with three revives and three redraws.</summary>
    public void ChooseDrafted(int stageCount)
    {
        RequireStages(stageCount);
        MaxStage = stageCount;
        RevivesLeft = RevivesPerRun;
        RedrawsLeft = RedrawsAtStart;
        Begin();
    }

    /// <summary>A one-stage run with an owned character.</summary>
    public void ChooseCharacter()
    {
        MaxStage = 1;
        Begin();
    }

    /// <summary>The draft's pick joins the run's skills.</summary>
    public void Learn(int skill)
    {
        Learned.Add(skill);
        picks.Add(skill);
    }

    /// <summary>A draft with nothing left to offer was passed.</summary>
    public void PassDraft() => picks.Add(-1);

    /// <summary>Takes back the last pick (and the skill it learned) when its stage could not be built.</summary>
    public void Unlearn()
    {
        if (picks.Count > 0)
        {
            bool learned = picks[^1] != -1;
            picks.RemoveAt(picks.Count - 1);
            if (!learned) return;
        }
        if (Learned.Count > 0) Learned.RemoveAt(Learned.Count - 1);
    }

    /// <summary>The draft on show was drawn again (its redraw paid).</summary>
    public void Redrew()
    {
        while (redraws.Count <= picks.Count) redraws.Add(0);
        redraws[picks.Count]++;
    }

    public void LearnCharacter(IEnumerable<int> skills) => Learned.AddRange(skills);

    /// <summary>The stage's fighters are built.</summary>
    public void Confirm() => Phase = RunPhase.Entering;

    public void Entered() => Phase = RunPhase.Fighting;

    /// <summary>Entry without fighters: back to idle.</summary>
    public void EntryFailed() => Phase = RunPhase.Idle;

    public void Fell(bool enemyFell) => Phase = enemyFell ? RunPhase.EnemyFell : RunPhase.PlayerFell;

    /// <summary>The enemy fell: the next stage's draft, or the won run on the last stage.</summary>
    public StageEnd Win()
    {
        if (Stage < MaxStage)
        {
            Stage++;
            Phase = RunPhase.Idle;
            return StageEnd.NextDraft;
        }
        return StageEnd.RunWon;
    }

    /// <summary>The player's fighter fell: a revive offer while one is left and the run is not in its last four stages.</summary>
    public StageEnd Lose()
    {
        if (ReviveRule.OffersRevive(Stage, MaxStage, RevivesLeft))
        {
            Phase = RunPhase.Idle;
            return StageEnd.ReviveOffered;
        }
        Phase = RunPhase.Lost;
        return StageEnd.RunLost;
    }

    /// <summary>The revive: the lost stage is skipped and the next stage's draft opens.</summary>
    public StageEnd Revive()
    {
        Phase = RunPhase.Idle;
        Stage++;
        RevivesLeft--;
        revivesTaken++;
        return StageEnd.NextDraft;
    }

    /// <summary>The revive offer given up: the run is lost.</summary>
    public void GiveUp()
    {
        Phase = RunPhase.Lost;
        gaveUp = true;
    }

    /// <summary>The run has ended: idle, revives and redraws back to a new run's.</summary>
    public void Finish()
    {
        Phase = RunPhase.Idle;
        InProgress = false;
        RevivesLeft = RevivesPerRun;
        RedrawsLeft = RedrawsPerRun;
    }

    /// <summary>
    /// A kept run, its drafts up to this stage restored: the draft of <paramref name="stage"/> is next, with the
    /// revives already taken counted.
    /// </summary>
    public void Resume(int stage, int revivesTaken)
    {
        Phase = RunPhase.Idle;
        Stage = stage;
        this.revivesTaken = revivesTaken;
        RevivesLeft = RevivesPerRun - revivesTaken;
    }

    /// <summary>A run left: a character run before its fighter was picked, or a drafted run kept for later.</summary>
    public void Abandon()
    {
        Phase = RunPhase.Idle;
        InProgress = false;
    }

    private void Begin()
    {
        InProgress = true;
        Stage = 1;
        Learned.Clear();
        picks.Clear();
        redraws.Clear();
        revivesTaken = 0;
        gaveUp = false;
    }

    private static void RequireStages(int stageCount)
    {
        if (stageCount <= 0) throw new InvalidOperationException("the dungeon's stage table has no rows");
    }
}
