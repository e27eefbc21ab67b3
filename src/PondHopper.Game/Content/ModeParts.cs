using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Modes.Cannon;
using PondHopper.Game.Modes.Skateboard;

namespace PondHopper.Game.Content;

/// <summary>Pieces the skateboard and cannon templates build alike: the tap hint, the crash burst, placed pictures.</summary>
internal static class ModeParts
{
    /// <summary>The hint over the game, until the first press.</summary>
    public static void BuildHint(SceneObject root, string words, float top, float bottom, Color fill, Color outline)
    {
        var hint = SceneObject.CreateUI("Hint", root);
        hint.RectTransform!.Stretch();
        hint.AddComponent<Canvas>().SortingOrder = 5;
        hint.AddComponent<CanvasGroup>();
        hint.AddComponent<TapHint>();
        var label = SceneObject.CreateUI("Text", hint);
        label.RectTransform!.Stretch(24f, top, 24f, bottom);
        var text = label.AddComponent<Text>();
        text.Value = words;
        text.FontSize = 40f;
        text.Color = fill;
        text.OutlineWidth = 2f;
        text.OutlineColor = outline;
    }

    /// <summary>The crash burst: puffs that fly out once, in the crash colours.</summary>
    public static SceneObject BuildCrashBurst(SceneObject root, Sprite puff, Color a, Color b)
    {
        var burst = new SceneObject("CrashBurst", root);
        for (int i = 0; i < 16; i++)
        {
            var item = new SceneObject("Puff" + i, burst);
            var sprite = item.AddComponent<SpriteRenderer>();
            sprite.Sprite = puff;
            sprite.Color = i % 2 == 0 ? a : b;
            sprite.SortingOrder = 30;
        }
        var effect = burst.AddComponent<ParticleRingEffect>();
        effect.radius = 1.1f;
        effect.duration = 0.5f;
        burst.SetActive(false);
        return burst;
    }

    /// <summary>A sprite on a new child at a local position.</summary>
    public static SceneObject Picture(SceneObject parent, string name, Sprite picture, Vector3 at, int order)
    {
        var item = new SceneObject(name, parent);
        item.Transform.LocalPosition = at;
        var sprite = item.AddComponent<SpriteRenderer>();
        sprite.Sprite = picture;
        sprite.SortingOrder = order;
        return item;
    }
}
