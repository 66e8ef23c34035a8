using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;
using Honghuang.Game.Cloud;

namespace Honghuang.Game.Ui;

/// <summary>
/// The nickname dialog of a first login: the field has the keyboard focus as soon as the dialog opens, Enter
/// or the confirm button tries the name, Esc or the cancel button cancels. A refused name keeps the dialog
/// open with the reason under the field.
/// </summary>
public sealed class NicknameDialog : Component, INicknamePrompt
{
    public TextField? Field;
    /// <summary>Why the last name was refused.</summary>
    public Text? Reason;

    private TaskCompletionSource<bool>? asking;
    private Func<string, Task<string?>>? tryName;
    private bool trying;

    /// <summary>True while a name is being tried with the store.</summary>
    public bool IsTrying => trying;

    public Task<bool> AskAsync(string suggestion, Func<string, Task<string?>> tryName)
    {
        asking?.TrySetResult(false);
        asking = new TaskCompletionSource<bool>();
        this.tryName = tryName;
        GameObject.SetActive(true);
        var field = RequireField();
        field.Value = suggestion;
        if (Reason != null) Reason.Value = "";
        field.Focus();
        return asking.Task;
    }

    /// <summary>Tries the name in the field (Enter, the confirm button).</summary>
    public async void Confirm()
    {
        if (asking == null || trying || tryName == null) return;
        string name = RequireField().Value;
        var local = NicknameCheck.Refusal(name);
        if (local != null)
        {
            Refuse(local);
            return;
        }
        trying = true;
        var waiting = asking;
        string? refusal;
        try
        {
            refusal = await tryName(name);
        }
        catch (Exception e)
        {
            trying = false;
            Close();
            waiting.TrySetException(e);
            return;
        }
        trying = false;
        if (refusal != null)
        {
            Refuse(refusal);
            return;
        }
        Close();
        waiting.TrySetResult(true);
    }

    /// <summary>Gives up the login (Esc, the cancel button).</summary>
    public void Cancel()
    {
        if (asking == null || trying) return;
        var waiting = asking;
        Close();
        waiting.TrySetResult(false);
    }

    private void Refuse(string reason)
    {
        if (Reason != null) Reason.Value = reason;
        RequireField().Focus();
    }

    private void Close()
    {
        asking = null;
        tryName = null;
        RequireField().Blur();
        GameObject.SetActive(false);
    }

    private TextField RequireField() =>
        Field ?? throw new MissingSceneObjectException($"{GameObject.GetPath()} <NicknameDialog>.Field");
}
