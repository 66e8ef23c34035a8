using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Looks;

/// <summary>
/// The game is playable before any login, on the local store. Once the player chose to play as a guest, or the
/// login button has gone and the login and the start-up after it are through (the card shows the nickname until
/// then), the login card fades out and its veil stops taking the presses meant for the menu. Should the button
/// come back (a login to retry), so do they.
/// </summary>
public sealed class GuestPlay : Component
{
    public GameObject? LoginButton;
    /// <summary>Veil and card: the parts that cover the menu.</summary>
    public List<GameObject> Covers = new();
    public float FadeSeconds = 0.25f;
    /// <summary>True while a login and the start-up after it run: the card stays up and shows the nickname.</summary>
    public Func<bool>? LoginUnderWay;
    /// <summary>Set by the guest button: the player plays on the device's store.</summary>
    public bool Guest;
    /// <summary>Run once when the player chooses to play as a guest (the first-play guide of a new player).</summary>
    public Func<Task>? Started;

    public void PlayAsGuest()
    {
        AudioManager.PlayerAudio("click", false);
        if (Guest) return;
        Guest = true;
        Started?.Invoke();
    }

    /// <summary>The card again for a guest who now wants to log in (the menu's account button).</summary>
    public void ShowCardAgain()
    {
        Guest = false;
        LoginButton?.SetActive(true);
    }

    /// <summary>How far the covers have faded: 0 shown, 1 gone.</summary>
    private float fade;

    protected override void Update()
    {
        bool waiting = !Guest && (LoginButton == null || LoginButton.ActiveSelf || LoginUnderWay?.Invoke() == true);
        float target = waiting ? 0 : 1;
        if (fade == target) return;
        fade = waiting ? 0 : Math.Min(1f, fade + Time.DeltaTime / FadeSeconds);
        foreach (var c in Covers)
        {
            var group = c.GetComponent<CanvasGroup>() ?? c.AddComponent<CanvasGroup>();
            group.Alpha = 1 - fade;
            group.BlocksRaycasts = waiting;
            c.SetActive(fade < 1);
        }
    }
}
