using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.Storage;

namespace PondHopper.Game.Frog;

/// <summary>
/// Applies a world: its background and scenery, the start platform, the platforms' picture, its flies and
/// its frog. Before the first frame it applies the stored choice (the first world when none is stored).
/// </summary>
public sealed class ReskinManager : Component
{
    public SpriteRenderer? background;
    public World[] worlds = [];
    public Transform? parentElements;
    public Vector3 startFrogPosition = new(0f, -2.25f, 0f);
    public bool gameStarts = true;

    /// <summary>Index in <see cref="worlds"/> of the world in use (the first until one is applied).</summary>
    public int CurrentWorld { get; private set; }

    protected override void OnFirstFrame()
    {
        if (worlds.Length == 0) return;
        var first = worlds[0];
        string firstName = first.character?.Name ?? string.Empty;
        string selected = Settings.GetString("FrogSelected", firstName);
        if (selected != firstName && FindWorld(selected) >= 0)
        {
            SelectWorld(selected);
            return;
        }
        // A stored name that matches no world (a character that no longer exists) falls back to the first world.
        if (selected != firstName) Log.Warning($"FrogSelected '{LogText.Quote(selected, 64)}' names no world; the first world is used.");
        CreateBackgroundElements(first.bgElements);
        var level = GameController.instance?.levelManager;
        var startMover = level?.startPlatform?.SceneObject.GetComponent<PlatformBehaviour>();
        if (startMover is not null) startMover.startPosition = first.startPlatformPosition;
        MakeFrog(first);
        if (first.fly is not null) level?.PlaceFirstContainer(first.fly);
        gameStarts = false;
    }

    /// <summary>Applies the first world whose character has the name; nothing when none has.</summary>
    public void SelectWorld(string nameCharacter)
    {
        int i = FindWorld(nameCharacter);
        if (i >= 0) ChangeSkin(i);
    }

    /// <summary>Applies world <paramref name="worldIndex"/> in place of the current one.</summary>
    public void ChangeSkin(int worldIndex)
    {
        var world = worlds[worldIndex];
        CurrentWorld = worldIndex;
        if (background is { IsAlive: true }) background.Sprite = world.background;
        if (parentElements is not null && parentElements.SceneObject.IsAlive) SceneObject.Destroy(parentElements.SceneObject);
        CreateBackgroundElements(world.bgElements);

        var level = GameController.instance?.levelManager;
        var start = level?.startPlatform;
        if (start is not null)
        {
            var picture = start.SceneObject.GetComponent<SpriteRenderer>();
            if (picture is not null) picture.Sprite = world.startPlatform;
            start.Position = world.startPlatformPosition;
            var mover = start.SceneObject.GetComponent<PlatformBehaviour>();
            if (mover is not null) mover.startPosition = world.startPlatformPosition;
        }
        if (level is not null && world.fly is not null)
        {
            if (gameStarts)
            {
                level.PlaceFirstContainer(world.fly);
                gameStarts = false;
            }
            else level.ReplaceFlies(world.fly);
        }
        if (level is not null)
        {
            for (int i = 0; i < level.platformsList.Count; i++)
            {
                var picture = level.platformsList[i].SceneObject.GetComponent<SpriteRenderer>();
                if (picture is not null) picture.Sprite = world.platform;
            }
        }
        var current = GameController.instance?.playerControlScript;
        if (current is { IsAlive: true }) SceneObject.Destroy(current.SceneObject);
        MakeFrog(world);
    }

    /// <summary>Makes the world's drifting elements under a fresh "BG_elements" parent, each placed at once.</summary>
    public void CreateBackgroundElements(BgElement[] bgElements)
    {
        parentElements = new SceneObject("BG_elements").Transform;
        for (int i = 0; i < bgElements.Length; i++)
        {
            var entry = bgElements[i];
            if (entry.element is null) continue;
            for (int n = 0; n < entry.amount; n++)
            {
                // Placed now, not at its first frame: it is drawn in this frame already.
                var made = InstantiateObject(entry.element, Vector3.Zero, parentElements);
                made.GetComponent<Scenery.BackgroundElement>()?.Place();
            }
        }
    }

    /// <summary>Makes one object at the position under the parent, keeping its world placement and its name.</summary>
    public SceneObject InstantiateObject(Template obj, Vector3 pos, Transform? parentObject)
    {
        var made = obj.Instantiate(pos, Quaternion.Identity);
        made.Transform.SetParent(parentObject, keepWorld: true);
        return made;
    }

    private void MakeFrog(World world)
    {
        if (world.character is null) return;
        var frog = world.character.Instantiate(startFrogPosition, Quaternion.Identity);
        frog.Name = world.character.Name;
        var controller = GameController.instance;
        if (controller is { IsAlive: true }) controller.playerControlScript = frog.GetComponent<PlayerControl>();
    }

    private int FindWorld(string nameCharacter)
    {
        for (int i = 0; i < worlds.Length; i++)
            if (worlds[i].character is { } c && c.Name == nameCharacter) return i;
        return -1;
    }
}
