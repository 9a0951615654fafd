namespace Ironshift.Bench;

/// <summary>A named benchmark scenario; Program runs the ones named on the command line.</summary>
public interface IBenchmark
{
    string Name { get; }

    void Run();
}
