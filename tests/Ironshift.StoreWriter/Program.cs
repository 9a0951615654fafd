using System.Globalization;
using Ironshift.Platform.Core;
using Ironshift.Platform.Storage;

namespace Ironshift.StoreWriter;

/// <summary>
/// A child process for the storage tests, in one of two modes.
/// <para><c>Ironshift.StoreWriter FOLDER N</c>: opens the store in FOLDER, writes N (as an int, a
/// float and a string) over two frames, prints "flushed" and waits on stdin. The store is never
/// disposed: the test kills this process and checks that the frame's flush alone kept the values.</para>
/// <para><c>Ironshift.StoreWriter --serve FOLDER</c>: opens the store and answers commands read from
/// stdin, one line each (<see cref="Serve"/>), for a test that cannot open the folder itself.</para>
/// </summary>
public static class Program
{
    public const string Ready = "flushed";

    public static int Main(string[] args)
    {
        if (args[0] == "--serve")
        {
            return Serve(args[1]);
        }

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

    /// <summary>
    /// Commands: "set KEY INT", "text KEY LENGTH" (a string of that many x), "flush", "get KEY",
    /// "reopen" (dispose and open again). Each is answered by the store's new log lines, each
    /// behind "log ", then "ok" or "failing REASON" (or the value, for get).
    /// </summary>
    private static int Serve(string folder)
    {
        var store = SqliteStore.Open(folder);
        store.AttachLog(line => Console.WriteLine("log " + line));
        Console.WriteLine("ready");
        while (Console.In.ReadLine() is { } command)
        {
            var words = command.Split(' ');
            switch (words[0])
            {
                case "set":
                    store.SetInt(words[1], int.Parse(words[2], CultureInfo.InvariantCulture));
                    break;
                case "text":
                    store.SetString(words[1], new string('x', int.Parse(words[2], CultureInfo.InvariantCulture)));
                    break;
                case "flush":
                    store.Flush();
                    break;
                case "get":
                    Console.WriteLine(store.GetInt(words[1]).ToString(CultureInfo.InvariantCulture));
                    continue;
                case "reopen":
                    store.Dispose();
                    store = SqliteStore.Open(folder);
                    store.AttachLog(line => Console.WriteLine("log " + line));
                    break;
            }

            Console.WriteLine(store.WritesFailing ? "failing " + store.FailureReason : "ok");
        }

        store.Dispose();
        return 0;
    }
}
