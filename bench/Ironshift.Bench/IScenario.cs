namespace Ironshift.Bench;

/// <summary>A named frame scenario; the scenario runner runs the ones named on the command line.</summary>
public interface IScenario
{
    string Name { get; }

    void Run();
}
