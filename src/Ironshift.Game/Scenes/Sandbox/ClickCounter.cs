using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Sandbox;

/// <summary>Counts button clicks into the store and shows the count; the count survives a restart.</summary>
public sealed class ClickCounter : Component
{
    public const string Key = "SandboxClicks";

    public Text? label;

    public void OnCount()
    {
        World.Store.SetInt(Key, World.Store.GetInt(Key) + 1);
        Show();
    }

    protected override void Start() => Show();

    private void Show()
    {
        if (label.Exists())
        {
            label.Value = $"Clicks: {World.Store.GetInt(Key)}";
        }
    }
}
