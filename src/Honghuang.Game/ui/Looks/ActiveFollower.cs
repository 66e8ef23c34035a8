using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui.Looks;

/// <summary>Shown exactly while its source is shown (or, inverted, while it is hidden): controls that belong to one state of a dialog.</summary>
public sealed class ActiveFollower : Component
{
    public GameObject? Source;
    public bool Inverted;

    private GameObject? target;

    /// <summary>The object switched; it must not be the one carrying this component, which would stop following once hidden.</summary>
    public GameObject? Target { get => target; set => target = value; }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (Source == null || target == null) return;
        bool show = Source.ActiveSelf != Inverted;
        if (target.ActiveSelf != show) target.SetActive(show);
    }
}
