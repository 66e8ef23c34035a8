using Honghuang.Cloud.Client;
using Honghuang.Rules.Economy;
using Honghuang.Engine.Scene;
using Honghuang.Game.Player;

namespace Honghuang.Game.Runs;

/// <summary>The draft's redraw button: new offers for one universal scroll, a few times a run.</summary>
public sealed class Rechooseskill : Component
{
    public const string NoRedrawsLeft = DraftRedraw.NoRedrawsLeft;
    public const string NoScrolls = DraftRedraw.NoScrolls;

    /// <summary>The controller object.</summary>
    public GameObject? EventSystem;

    private bool busy;

    /// <summary>
    /// Spends the scroll in its key's turn from the stored count, then draws anew. A press while the last one
    /// is still being written is ignored, so two presses can't share one redraw.
    /// </summary>
    public async Task 刷新()
    {
        var game = ControllerReference.Game(this, EventSystem, nameof(EventSystem));
        var main = ControllerReference.Main(this, EventSystem, nameof(EventSystem));
        if (busy) return;
        busy = true;
        try
        {
            int left = game.刷新使用次数;
            var answer = await main.Change(DraftRedraw.Keys, stored => DraftRedraw.Redraw(stored, left),
                new PlayerOperation(OperationNames.Redraw, new Dictionary<string, string>
                {
                    ["left"] = left.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    // The store counts the redraw on the run, whose result may claim only redraws paid for.
                    ["runId"] = game.StoreRunId ?? "",
                }),
                a => int.Parse(a["left"], System.Globalization.CultureInfo.InvariantCulture));
            if (answer.Refused)
            {
                main.Tell(answer.Refusal!);
                return;
            }
            game.刷新使用次数 = answer.Value;
            game.Lifecycle.Redrew();
            main.Log(DraftRedraw.Done(answer.Value));
            game.State_ChooseSkill();
        }
        finally
        {
            busy = false;
        }
    }
}
