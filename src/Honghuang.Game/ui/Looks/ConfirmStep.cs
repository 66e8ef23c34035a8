using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// A question asked before an operation that can't be undone: the first button opens it, its own confirm button
/// runs the operation (bound beside <see cref="Dismiss"/>), and the veil, the back button and Esc leave it unasked.
/// </summary>
public sealed class ConfirmStep : Component
{
    public GameObject? Panel;

    public void Open()
    {
        AudioManager.PlayerAudio("click", false);
        Panel?.SetActive(true);
    }

    public void Cancel()
    {
        AudioManager.PlayerAudio("click", false);
        Panel?.SetActive(false);
    }

    /// <summary>Goes without a sound: the operation bound after it plays its own.</summary>
    public void Dismiss() => Panel?.SetActive(false);
}
