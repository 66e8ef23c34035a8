using System.Runtime.InteropServices;
using System.Text;

namespace Honghuang.Rules.Combat;

public sealed partial class SeriabalNumber
{
    private static readonly string[] PiecePrefix =
    {
        "<color=green><size=40> 禁疗x", "<color=yellow><size=40> 沉默x", "<color=red><size=40> 禁怒x", "<color=yellow><size=40> 晕眩x",
        "<color=red><size=40> 灼烧x", "<color=purple><size=40> 中毒x", "<color=red><size=40> 出血x", "<color=green><size=40> 腐败x",
        "<color=blue><size=40> 冻伤x",
    };

    private const string PieceSuffix = "</size></color>";

    // Which pieces the current text holds and with what value; the compiled path rebuilds the text only
    // when one of them moves, and reads the control states from these flags instead of searching the text.
    private readonly bool[] statePresent = new bool[AbnormalStates.Count];
    private readonly float[] stateShown = new float[AbnormalStates.Count];
    private readonly StringBuilder stateText = new();

    private bool Silenced => Battle.Mode == TriggerMode.Fast ? statePresent[(int)AbnormalState.沉默] : enterChp.异常状态.Contains("沉默", StringComparison.Ordinal);
    private bool Stunned => Battle.Mode == TriggerMode.Fast ? statePresent[(int)AbnormalState.晕眩] : enterChp.异常状态.Contains("晕眩", StringComparison.Ordinal);
    private bool RageBanned => Battle.Mode == TriggerMode.Fast ? statePresent[(int)AbnormalState.禁怒] : enterChp.异常状态.Contains("禁怒", StringComparison.Ordinal);
    private bool HealBanned => Battle.Mode == TriggerMode.Fast ? statePresent[(int)AbnormalState.禁疗] : enterChp.异常状态.Contains("禁疗", StringComparison.Ordinal);

    /// <summary>
    /// Rebuilds the abnormal-state text from the counters, stepping each shown value toward its counter.
    /// The rules read control states from this text, so a state put on during a frame acts from the next one.
    /// </summary>
    private void RefreshStateText()
    {
        var e = enterChp;
        var l = linsChp;
        bool changed = Battle.Mode == TriggerMode.Reference;
        for (int i = 0; i < AbnormalStates.Count; i++)
        {
            var state = (AbnormalState)i;
            float t = AbnormalStates.Counter(e, state) + AbnormalStates.Counter(l, state);
            if (!(t > 0))
            {
                changed |= statePresent[i];
                statePresent[i] = false;
                continue;
            }
            ref float shown = ref CollectionsMarshal.GetValueRefOrAddDefault(AnimateValue, AbnormalStates.Names[i], out bool known);
            float a = StepShownValue(known ? shown : t, t, state.IsControl());
            shown = a;
            changed |= !statePresent[i] || !stateShown[i].Equals(a);
            statePresent[i] = true;
            stateShown[i] = a;
        }
        if (!changed) return;
        stateText.Clear();
        for (int i = 0; i < AbnormalStates.Count; i++)
            if (statePresent[i]) stateText.Append(PiecePrefix[i]).Append(Format(stateShown[i])).Append(PieceSuffix);
        e.异常状态 = stateText.ToString();
    }

    private static float StepShownValue(float a, float t, bool control)
    {
        if (a < t)
        {
            if (!control && t - a > 500) a += 100;
            a += 1;
        }
        else if (a > t)
        {
            if (!control && a - t > 500) a -= 100;
            a -= 1;
        }
        return a;
    }

    private void ResetStateText()
    {
        Array.Clear(statePresent);
        Array.Clear(stateShown);
    }
}
