using Honghuang.Engine.Scene;

namespace Honghuang.Game.Ui.Looks;

/// <summary>A page shown from outside its tab (the sign-in board after the login) takes its tab along, so no two pages show at once.</summary>
public sealed class OpensItsTab : Component
{
    public MenuTab? Tab;

    protected override void OnEnable()
    {
        if (Tab?.Light != null && !Tab.Light.GameObject.ActiveSelf) Tab.Open();
    }
}
