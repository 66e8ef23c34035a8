using Honghuang.Engine.Scene;
using Honghuang.Game.Player;
using Honghuang.Game.Runs;
using Honghuang.Rules.Player;
using Honghuang.Rules.Runs;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// The "未完成" seal on a drafted dungeon's card: shown while the record keeps a run of that dungeon and no run is
/// being played, so the card says that pressing it continues the run.
/// </summary>
public sealed class KeptRunMarker : Component
{
    public MainGameStart? Game;
    public PlayerData? Record;
    public string Dungeon = RunDungeon.Daily;
    public GameObject? Marker;

    private bool kept;

    protected override void Start()
    {
        if (Record == null) return;
        Record.Changed += key =>
        {
            if (key == PlayerKeys.副本进度) kept = KeptRun.Decode(Record.副本进度)?.Dungeon == Dungeon;
        };
        kept = KeptRun.Decode(Record.副本进度)?.Dungeon == Dungeon;
    }

    protected override void LateUpdate()
    {
        bool shown = kept && Game is { Run.InProgress: false };
        if (Marker != null && Marker.ActiveSelf != shown) Marker.SetActive(shown);
    }
}
