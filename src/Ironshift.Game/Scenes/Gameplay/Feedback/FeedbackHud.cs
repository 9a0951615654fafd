using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Play;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Feedback;

/// <summary>
/// The fight's feedback over the play view: the red edge and the hurt arrows, the hit and kill
/// crosses, the enemy markers, the damage numbers (a setting) and the lost chunk of the health bar. Its canvas sits just under the
/// general overlay, so the status plate and every button stay on top, and shows while that overlay does.
/// </summary>
internal static class FeedbackHud
{
    public const int Order = HudStyle.GeneralOrder - 1;

    public static readonly Color Chunk = new(1f, 0.93f, 0.55f, 0.95f);

    public static void Build(World world, GameManager gm)
    {
        var canvas = UiFactory.Canvas(world, "FeedbackHud", Order);
        canvas.MinimumSize = HudStyle.LeastRoom;
        var root = canvas.GameObject;
        var layer = UiFactory.Fill(canvas.Transform, "Layer").Transform;
        var gate = root.AddComponent<ShowWith>();
        gate.leader = gm.generalCanvas;
        gate.shown = layer.GameObject;
        layer.GameObject.SetActive(false);

        var arrows = FeedbackSprites.Arrows("feedback-arrow");
        var edge = UiFactory.Panel(layer, "HurtEdge", Color.Clear);
        edge.Sprite = FeedbackSprites.Vignette();
        edge.RaycastTarget = false;

        var markers = root.AddComponent<EnemyMarkers>();
        markers.gm = gm;
        markers.layer = UiFactory.Fill(layer, "EnemyMarkers").Transform;
        markers.headings = arrows;
        markers.markerSprite = arrows[FeedbackSprites.Directions / 2];

        var damage = root.AddComponent<DamageFeedback>();
        damage.gm = gm;
        damage.edge = edge;
        damage.headings = FeedbackSprites.Arcs();
        damage.arrows = new Image[4];
        var arcSize = 2f * DamageFeedback.Ring / FeedbackSprites.ArcOuter;
        for (var i = 0; i < damage.arrows.Length; i++)
        {
            damage.arrows[i] = Quiet(UiFactory.Image(layer, "HurtArc", UiFactory.Center, Vector2.Zero, new Vector2(arcSize, arcSize), Color.Clear, damage.headings[0]));
        }

        var numbers = root.AddComponent<DamageNumbers>();
        numbers.labels = new Text[DamageNumbers.Pool];
        for (var i = 0; i < numbers.labels.Length; i++)
        {
            var label = UiFactory.Label(layer, "DamageNumber", string.Empty, UiFactory.Center, Vector2.Zero, new Vector2(120f, 40f), 30f);
            label.Wrap = false;
            numbers.labels[i] = label;
        }

        var cross = FeedbackSprites.Cross();
        var marker = root.AddComponent<HitMarker>();
        marker.hit = Quiet(UiFactory.Image(layer, "HitCross", UiFactory.Center, Vector2.Zero, new Vector2(40f, 40f), HitMarker.HitColor, cross));
        marker.kill = Quiet(UiFactory.Image(layer, "KillCross", UiFactory.Center, Vector2.Zero, new Vector2(58f, 58f), HitMarker.KillColor, cross));
        var source = root.AddComponent<AudioSource>();
        source.bus = AudioBus.Effects;
        marker.source = source;
        marker.hitClip = GameSounds.Get(GameSounds.HitTick);
        marker.killClip = GameSounds.Get(GameSounds.KillChime);

        AddChunk(gm);
    }

    /// <summary>The lost chunk rides on the health bar itself, over the fill's rectangle.</summary>
    private static void AddChunk(GameManager gm)
    {
        if (gm.healthFill?.Transform.Parent is not { } frame)
        {
            return;
        }

        var area = UiFactory.Fill(frame, "LostArea", 3f);
        var chunk = UiFactory.Panel(area.Transform, "Lost", Chunk);
        chunk.RaycastTarget = false;
        var keeper = area.GameObject.AddComponent<HealthChunk>();
        keeper.fill = gm.healthFill;
        keeper.chunk = chunk;
    }

    private static Image Quiet(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }
}
