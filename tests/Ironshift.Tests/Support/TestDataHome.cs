using System.Runtime.CompilerServices;

namespace Ironshift.Tests.Support;

/// <summary>Points the data folder of every in-process run and child process at a scratch folder, never the user's save.</summary>
internal static class TestDataHome
{
    [ModuleInitializer]
    internal static void Init()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ironshift-tests-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir);
    }
}
