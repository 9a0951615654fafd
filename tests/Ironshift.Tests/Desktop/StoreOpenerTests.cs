using Ironshift.Desktop.Shell;
using Ironshift.Platform.Storage;
using Ironshift.Tests.Storage;

namespace Ironshift.Tests.Desktop;

public class StoreOpenerTests
{
    // Saves written before the program named its own save format carry the table "ironshift_meta";
    // they must keep their coins, not be moved aside as foreign files.
    [Fact]
    public void A_save_written_by_earlier_builds_opens_with_its_values()
    {
        using var folder = new TempFolder();
        folder.Execute(
            """
            CREATE TABLE ironshift_meta (name TEXT PRIMARY KEY NOT NULL, value NOT NULL);
            INSERT INTO ironshift_meta VALUES ('schema_version', 1);
            CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, value NOT NULL) WITHOUT ROWID;
            INSERT INTO prefs VALUES ('LevelPoints', 1234);
            """);

        var (held, store) = StoreOpener.OpenStore(folder.Path);
        using (held)
        using (store)
        {
            Assert.Empty(store.Notices);
            Assert.Equal(1234, store.GetInt("LevelPoints"));
        }
    }
}
