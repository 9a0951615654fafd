using System.Globalization;
using Ironshift.Platform.Core;
using Ironshift.Platform.Storage;

namespace Ironshift.StoreWriter;

/// <summary>
/// Usage: <c>Ironshift.StoreWriter FOLDER N</c>. Opens the store in FOLDER, writes N (as an int, a
/// float and a string) over two frames, prints "flushed" and waits on stdin. The store is never
/// disposed: the test kills this process and checks that the frame's flush alone kept the values.
/// </summary>
public static class Program
{
    public const string Ready = "flushed";

    public static int Main(string[] args)
    {
        var n = int.Parse(args[1], CultureInfo.InvariantCulture);
        var store = SqliteStore.Open(args[0]);
        var world = new World(store);
        store.SetInt("crash.int", n);
        world.Frame(1f / 60f);
        store.SetFloat("crash.float", n + 0.25f);
        store.SetString("crash.string", "value " + n);
        world.Frame(1f / 60f);
        Console.WriteLine(Ready);
        Console.Out.Flush();

        // Returns only if the test itself dies and closes the pipe.
        Console.In.ReadLine();
        GC.KeepAlive(store);
        return 0;
    }
}
