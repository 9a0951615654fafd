using Ironshift.Game.Content;
using Ironshift.Game.Scenes.Gameplay.City;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>
/// The Gameplay scene's data work, done on a worker while the loading bar runs: the content read, the
/// scene's sounds rendered and the city worked out. It touches no world.
/// </summary>
public sealed class GameplayPreparation
{
    private GameplayPreparation(GameContent content, CityPlan city)
    {
        Content = content;
        City = city;
    }

    public GameContent Content { get; }

    public CityPlan City { get; }

    public static GameplayPreparation Make(Lazy<GameContent> content)
    {
        var files = Task.Run(() => content.Value);
        var sounds = Task.Run(GameplaySceneBuilder.RenderSounds);
        var city = CityPlan.Make(new CityLayout());
        SceneWork.Join(sounds);
        return new GameplayPreparation(SceneWork.Join(files), city);
    }
}
