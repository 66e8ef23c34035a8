/*
 * Turns a handler's controller reference into a component on that object, checking first that the
 * reference is set and then that the component is there, and throwing at the first miss.
 */
using Honghuang.Rules.Runs;
using Honghuang.Rules.Player;
using Honghuang.Engine.Scene;
using Honghuang.Rules.Combat;
using Honghuang.Game.Player;

namespace Honghuang.Game.Runs;

/// <summary>What a run handler reaches through its reference to the controller object; an unwired one is an error naming it.</summary>
internal static class ControllerReference
{
    /// <summary>
    /// For HeroMessage's EventSystem field the error ends "&lt;HeroMessage&gt;.EventSystem
    /// &lt;MainGameStart&gt;" when the object lacks the component; without that last tag, the field
    /// itself was null.
    /// </summary>
    public static MainGameStart Game(Component handler, GameObject? controller, string field) =>
        Require(handler, controller, field).GetComponent<MainGameStart>()
        ?? throw new MissingSceneObjectException($"{handler.GameObject.GetPath()} <{handler.GetType().Name}>.{field} <MainGameStart>");

    public static MainData Main(Component handler, GameObject? controller, string field) =>
        Require(handler, controller, field).GetComponent<MainData>()
        ?? throw new MissingSceneObjectException($"{handler.GameObject.GetPath()} <{handler.GetType().Name}>.{field} <MainData>");

    /// <summary>
    /// The field name only feeds the message, so callers must pass the name of the field they read.
    /// </summary>
    private static GameObject Require(Component handler, GameObject? controller, string field) =>
        controller ?? throw new MissingSceneObjectException($"{handler.GameObject.GetPath()} <{handler.GetType().Name}>.{field}");
}
