using Honghuang.Rules.Runs;
using Honghuang.Engine.Scene;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Runs;

/// <summary>Finding the run screens' texts and images by name; a missing one is an error naming its path.</summary>
internal static class SceneText
{
    /// <summary>Tables write a line break as the four characters \r\n.</summary>
    public const string EscapedBreak = "\\r\\n";

    /// <summary>The named object anywhere under <paramref name="parent"/>.</summary>
    public static GameObject Named(GameObject parent, string name) =>
        parent.FindDeep(name) ?? throw new MissingSceneObjectException(parent.GetPath() + "/…/" + name);

    /// <summary>The first text element under the object, itself included.</summary>
    public static Text FirstText(GameObject holder) =>
        holder.GetComponentInChildren<Text>() ?? throw new MissingSceneObjectException($"{holder.GetPath()} <Text>");

    public static Image FirstImage(GameObject holder) =>
        holder.GetComponent<Image>() ?? holder.GetComponentInChildren<Image>()
        ?? throw new MissingSceneObjectException($"{holder.GetPath()} <Image>");

    /// <summary>The first text element of the named object under <paramref name="parent"/>.</summary>
    public static Text TextOf(GameObject parent, string name) => FirstText(Named(parent, name));

    public static void Write(GameObject parent, string name, string value) => TextOf(parent, name).Value = value;
}
