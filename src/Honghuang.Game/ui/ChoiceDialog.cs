using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Cloud;

namespace Honghuang.Game.Ui;

/// <summary>
/// A modal question with two answers: "确认按钮" (Enter) gives the first, "返回按钮" (Esc) the second. The dialog
/// stays until one is pressed; nothing behind it takes a press meanwhile.
/// </summary>
public sealed class ChoiceDialog : Component, IChoicePrompt
{
    public Text? Question;
    public Text? YesLabel;
    public Text? NoLabel;

    private TaskCompletionSource<bool>? asking;

    public Task<bool> AskAsync(string question, string yes, string no)
    {
        asking?.TrySetResult(false);
        asking = new TaskCompletionSource<bool>();
        if (Question != null) Question.Value = question;
        if (YesLabel != null) YesLabel.Value = yes;
        if (NoLabel != null) NoLabel.Value = no;
        GameObject.SetActive(true);
        return asking.Task;
    }

    public void Yes() => Answer(true);

    public void No() => Answer(false);

    private void Answer(bool value)
    {
        AudioManager.PlayerAudio("click", false);
        GameObject.SetActive(false);
        var pending = asking;
        asking = null;
        pending?.TrySetResult(value);
    }
}
