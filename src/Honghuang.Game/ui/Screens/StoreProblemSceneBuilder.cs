using Honghuang.Engine.Scene;
using Honghuang.Engine.Storage;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// The scene shown instead of the game when the local store can't be used: only the start-up problem
/// panel, so nothing can be played or written. A damaged file may be moved aside at the player's choice.
/// </summary>
public static class StoreProblemSceneBuilder
{
    /// <summary>The same panel for a settings file that can't be read: nothing is offered but leaving.</summary>
    public static void BuildForSettings(Scene scene, string path, bool damaged)
    {
        scene.AddRoot(CameraBuilder.Build());
        var canvas = StartupProblemBuilder.Build(scene.Services);
        scene.AddRoot(canvas);
        canvas.RequireComponent<StartupProblem>().Show(StoreProblemText.SettingsTitle, StoreProblemText.SettingsAtStart(path, damaged));
    }

    /// <param name="moveAside">Moves the damaged file aside and returns where it went; null where not offered.</param>
    public static void Build(Scene scene, StoreUnusableException problem, Func<string>? moveAside)
    {
        scene.AddRoot(CameraBuilder.Build());
        var canvas = StartupProblemBuilder.Build(scene.Services);
        scene.AddRoot(canvas);
        var panel = canvas.RequireComponent<StartupProblem>();
        bool offer = problem.Problem == StoreProblem.Damaged && moveAside != null;
        panel.Show(StoreProblemText.Title, StoreProblemText.AtStart(problem, offer), offer ? StartAfresh : null);

        void StartAfresh()
        {
            try
            {
                string movedTo = moveAside!();
                scene.Services.Log.Info($"damaged store {problem.Path} moved aside to {movedTo}");
                panel.Show("已移开损坏的存档", StoreProblemText.MovedAside(problem.Path, movedTo));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                scene.Services.Log.Error($"cannot move the damaged store {problem.Path} aside: {e.Message}");
                panel.Show(StoreProblemText.Title, StoreProblemText.MoveAsideFailed);
            }
        }
    }
}
