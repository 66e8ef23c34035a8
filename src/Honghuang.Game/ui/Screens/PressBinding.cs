using Honghuang.Engine.Scene;
using Honghuang.Engine.Services;
using Honghuang.Engine.Widgets;

namespace Honghuang.Game.Ui.Screens;

/// <summary>
/// A button's press bound to one named operation of a component, kept inspectable so the scene contract can
/// check which operation each button runs. An operation that returns a task is started and its failure logged.
/// </summary>
public sealed class PressBinding
{
    private readonly Func<DebugLog> log;

    private PressBinding(Delegate operation, int? argument, Func<DebugLog> log)
    {
        Operation = operation;
        Argument = argument;
        this.log = log;
    }

    public Delegate Operation { get; }
    /// <summary>The index passed to an operation that takes one.</summary>
    public int? Argument { get; }
    public string Name => Operation.Method.Name;
    public object? Target => Operation.Target;

    public async void Run()
    {
        try
        {
            switch (Operation)
            {
                case Func<Task> start:
                    await start();
                    break;
                case Action<int> indexed:
                    indexed(Argument!.Value);
                    break;
                case Func<int, Task> startIndexed:
                    await startIndexed(Argument!.Value);
                    break;
                case Action action:
                    action();
                    break;
            }
        }
        catch (Exception e)
        {
            // A press has no caller to report to; the failure goes to the debug log like any handler's.
            log().Exception(e);
        }
    }

    public static PressBinding Of(Button button, Delegate operation, int? argument = null)
    {
        var binding = new PressBinding(operation, argument, () => button.Services.Log);
        button.AddListener(binding.Run);
        return binding;
    }
}

/// <summary>Short forms for binding a button to a component's operation.</summary>
public static class PressBindings
{
    public static Button Bind(this GameObject o, Action operation) => Bind(o, (Delegate)operation, null);

    public static Button Bind(this GameObject o, Func<Task> operation) => Bind(o, (Delegate)operation, null);

    public static Button Bind(this GameObject o, Action<int> operation, int argument) => Bind(o, operation, (int?)argument);

    public static Button Bind(this GameObject o, Func<int, Task> operation, int argument) => Bind(o, operation, (int?)argument);

    private static Button Bind(GameObject o, Delegate operation, int? argument)
    {
        var button = o.GetComponent<Button>() ?? o.AddButton();
        PressBinding.Of(button, operation, argument);
        return button;
    }

    /// <summary>The bindings of a button, in the order they run.</summary>
    public static IEnumerable<PressBinding> Bindings(this Button button) =>
        button.Handlers.Select(h => h.Target).OfType<PressBinding>();
}
