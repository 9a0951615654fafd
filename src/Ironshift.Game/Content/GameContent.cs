using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Menu;
using Ironshift.Game.Scenes.Templates;

namespace Ironshift.Game.Content;

/// <summary>
/// Every checked content file of the game, read once: the level table, the enemy roster, the shop and
/// the forms' tuning. A launch reads them all before its first scene, so a bad file is refused with
/// one line naming the file, the row and the field, never in the middle of play.
/// </summary>
public sealed record GameContent(LevelDataSO Levels, EnemyRoster Roster, ShopContent Shop, FormTuning Forms)
{
    // The shipped files never change while the process runs: one read serves every host.
    private static readonly Lazy<GameContent> ShippedContent = new(() => Load(ShippedFolder));

    /// <summary>The content folder shipped beside the program.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The shipped content.</summary>
    /// <exception cref="ContentException">A shipped file is missing or bad.</exception>
    public static GameContent Shipped => ShippedContent.Value;

    /// <summary>Reads and checks every content file of <paramref name="folder"/>.</summary>
    /// <exception cref="ContentException">A file is missing or bad.</exception>
    public static GameContent Load(string folder) => new(
        LevelTableLoader.Load(Path.Combine(folder, LevelTableLoader.FileName)),
        EnemyRosterLoader.Load(Path.Combine(folder, EnemyRosterLoader.FileName)),
        ShopLoader.Load(Path.Combine(folder, ShopLoader.FileName)),
        FormTuningLoader.Load(Path.Combine(folder, FormTuningLoader.FileName)));
}
