using System.Text;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// The run's log in the data folder, beside the save: ironshift.log is this run, ironshift.1.log the
/// one before, and so on up to <see cref="Kept"/> files. Each line reaches the file as it is written,
/// so a crash or a killed process keeps everything up to its last line. Opened only while the data
/// folder's lock is held, so two copies of the game never rotate each other's files.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "ironshift.log";

    /// <summary>This run's file and the three before it.</summary>
    public const int Kept = 4;

    private readonly StreamWriter writer;
    private bool failed;

    private LogFile(string path, StreamWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    public string Path { get; }

    /// <summary>Rotates the older files and starts this run's file with <paramref name="firstLine"/>; null when the folder refuses it (the game still runs, without its file).</summary>
    public static LogFile? Open(string folder, string firstLine, Action<string>? problem = null)
    {
        try
        {
            Rotate(folder);
            var path = System.IO.Path.Combine(folder, FileName);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var log = new LogFile(path, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
            log.Write(firstLine);
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem?.Invoke($"no log file in {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>The file name of the <paramref name="age"/>-th older run (0 is this run).</summary>
    public static string NameOf(int age) => age == 0 ? FileName : $"ironshift.{age}.log";

    public void Write(string line)
    {
        if (failed)
        {
            return;
        }

        try
        {
            writer.WriteLine(line);
        }
        catch (IOException)
        {
            // A full disk must not end the game; the log goes quiet instead.
            failed = true;
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
        }
    }

    private static void Rotate(string folder)
    {
        File.Delete(System.IO.Path.Combine(folder, NameOf(Kept - 1)));
        for (var age = Kept - 2; age >= 0; age--)
        {
            var from = System.IO.Path.Combine(folder, NameOf(age));
            if (File.Exists(from))
            {
                File.Move(from, System.IO.Path.Combine(folder, NameOf(age + 1)), overwrite: true);
            }
        }
    }
}
