using System.Globalization;
using System.Numerics;
using PondHopper.Engine.Animation;
using PondHopper.Engine.Core;

namespace PondHopper.Game.Frog;

/// <summary>
/// The endless level: a small pool of platforms and flies, recycled into a cycle of containers. Each
/// container takes <see cref="containersPerLevel"/> platforms; after the whole cycle the moving containers
/// play faster, by the next entry of <see cref="containerSpeed"/>.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>Where pooled platforms and flies wait, out of view.</summary>
    public static readonly Vector3 ParkingPosition = new(-9f, 0f, 0f);

    public Template? platform;
    public int amountPlatforms = 3;
    public float minWidthSize;
    public float maxWidthSize;
    public Transform? startPlatform;
    public Transform? parentPlatforms;
    public float minX;
    public float maxX;
    public float minY;
    public float maxY;
    public List<Transform> containersCycle = new();
    public int containersPerLevel = 5;
    public float[] containerSpeed = [1f];
    public List<Transform> platformsList = new();
    public Transform? parentFlies;
    public List<Transform> fliesList = new();
    public ContainerBehaviour? currentScriptContainer;
    public List<Animator?> containerAnimatorList = new();
    public Animator? currentContainerAnimator;
    public Transform? container;
    public Transform? pointPlatform;
    public Vector3 containerStartPosition;
    public int counterPlatforms;
    public int counterContainers;
    public int counterContainerSpeed;
    public int counterFlies;
    public int counterAchieve;
    public float currentContainerSpeed;

    /// <summary>The draws of a daily game's level, started again from the day's seed at each run; null in a normal run.</summary>
    private RandomSource? dailyRandom;
    private int dailySeed;

    /// <summary>The day whose level the next runs draw (null: the run's own random numbers); takes effect at the next placement of a run.</summary>
    public DateOnly? Day { get; private set; }

    /// <summary>Makes the coming runs draw the day's level, or (null) the run's own random numbers again.</summary>
    public void UseDay(DateOnly? day)
    {
        Day = day;
        if (day is not { } d)
        {
            dailyRandom = null;
            return;
        }
        dailySeed = DailyPond.SeedOf(d);
        dailyRandom ??= new RandomSource(dailySeed);
    }

    protected override void OnFirstFrame()
    {
        InstantiatePlatforms();
        var flies = new SceneObject("Flies");
        flies.Transform.Position = ParkingPosition;
        parentFlies = flies.Transform;
        containerAnimatorList = new List<Animator?>(containersCycle.Count);
        for (int i = 0; i < containersCycle.Count; i++) containerAnimatorList.Add(containersCycle[i].SceneObject.GetComponent<Animator>());
        containerStartPosition = containersCycle[counterContainers].Position;
        counterAchieve = containersPerLevel;
        counterContainers = -1;
        currentContainerSpeed = containerSpeed[0];
    }

    /// <summary>Makes the pooled flies of the world's template, places the first platform and lets its container slide in.</summary>
    public void PlaceFirstContainer(Template fly)
    {
        InstantiateFlies(fly);
        StartDay();
        PlacePlatform();
        if (currentScriptContainer is not null) currentScriptContainer.Enabled = true;
    }

    /// <summary>Makes the pooled platforms, parked out of view.</summary>
    public void InstantiatePlatforms()
    {
        for (int i = 0; i < amountPlatforms; i++)
            platformsList.Add(InstantiateObject(platform!, ParkingPosition, i, parentPlatforms!).Transform);
    }

    /// <summary>Makes the pooled flies, parked out of view.</summary>
    public void InstantiateFlies(Template objFly)
    {
        for (int i = 0; i < amountPlatforms; i++)
            fliesList.Add(InstantiateObject(objFly, ParkingPosition, i, parentFlies!).Transform);
    }

    /// <summary>Swaps the pooled flies for flies of another template, each at the old one's place and parent.</summary>
    public void ReplaceFlies(Template newFly)
    {
        if (fliesList.Count == 0 || newFly.Name + "0" == fliesList[0].SceneObject.Name) return;
        for (int i = 0; i < fliesList.Count; i++)
        {
            var old = fliesList[i];
            var position = old.Position;
            var parent = old.Parent;
            SceneObject.Destroy(old.SceneObject);
            fliesList[i] = InstantiateObject(newFly, position, i, parent).Transform;
        }
    }

    /// <summary>Hangs the next platform, with a fly under it, into the container in use or the next one.</summary>
    public void PlacePlatform()
    {
        if (counterAchieve == containersPerLevel)
        {
            if (currentContainerAnimator is not null)
            {
                currentContainerAnimator.Enabled = false;
                currentContainerAnimator = null;
            }
            counterContainers++;
            if (counterContainers == containersCycle.Count)
            {
                counterContainerSpeed++;
                if (counterContainerSpeed == containerSpeed.Length) counterContainerSpeed = 0;
                currentContainerSpeed = containerSpeed[counterContainerSpeed];
                counterContainers = 0;
            }
            container = containersCycle[counterContainers];
            pointPlatform = container.GetChild(0);
            var animator = containerAnimatorList[counterContainers];
            if (animator is not null)
            {
                currentContainerAnimator = animator;
                animator.Speed = currentContainerSpeed;
                animator.Enabled = true;
            }
            counterAchieve = 0;
        }
        counterAchieve++;

        var placed = platformsList[counterPlatforms];
        placed.SetParent(pointPlatform, keepWorld: true);
        switch (container!.SceneObject.Name)
        {
            case "Container_static":
            {
                float x = Draw(minX, maxX);
                float y = Draw(minY, maxY);
                placed.LocalPosition = new Vector3(x, y, 0f);
                break;
            }
            case "Container_horizontal":
                placed.LocalPosition = new Vector3(0f, Draw(minY, maxY), 0f);
                break;
            case "Container_vertical":
                placed.LocalPosition = new Vector3(Draw(minX, maxX), 0f, 0f);
                break;
            default:
                placed.LocalPosition = Vector3.Zero;
                ChangeAnimationDirection();
                break;
        }
        placed.LocalScale = new Vector3(Draw(minWidthSize, maxWidthSize), 1f, 1f);

        var fly = fliesList[counterFlies];
        fly.SetParent(placed, keepWorld: true);
        fly.LocalPosition = new Vector3(0f, -0.4f, 0f);

        container.Position = containerStartPosition;
        currentScriptContainer = container.SceneObject.GetComponent<ContainerBehaviour>();

        counterPlatforms++;
        if (counterPlatforms == platformsList.Count) counterPlatforms = 0;
        counterFlies++;
        if (counterFlies == fliesList.Count) counterFlies = 0;
    }

    /// <summary>Flips the moving container's direction in about half of the calls.</summary>
    public void ChangeAnimationDirection()
    {
        if ((dailyRandom?.Range(0, 2) ?? Rng.Range(0, 2)) != 0 || currentContainerAnimator is null) return;
        currentContainerAnimator.SetBool("IsReverse", !currentContainerAnimator.GetBool("IsReverse"));
    }

    /// <summary>Makes one pooled object named after its template and pool index.</summary>
    public SceneObject InstantiateObject(Template obj, Vector3 pos, int numberObject, Transform? parentObject)
    {
        var made = obj.Instantiate(pos, Quaternion.Identity);
        made.Transform.SetParent(parentObject, keepWorld: true);
        made.Name = obj.Name + numberObject.ToString(CultureInfo.InvariantCulture);
        return made;
    }

    /// <summary>Parks the whole pool and places a first platform for a new run.</summary>
    public void Restart()
    {
        for (int i = 0; i < amountPlatforms && i < platformsList.Count; i++)
        {
            var pooled = platformsList[i];
            pooled.SceneObject.GetComponent<PlatformBehaviour>()?.StopMoving();
            pooled.Position = ParkingPosition;
            pooled.SetParent(parentPlatforms, keepWorld: true);
            if (pooled.ChildCount > 0) pooled.GetChild(0).SetParent(parentFlies, keepWorld: true);
        }
        counterContainers = -1;
        counterContainerSpeed = 0;
        counterAchieve = containersPerLevel;
        currentContainerSpeed = containerSpeed[0];
        StartDay();
        PlacePlatform();
        if (currentScriptContainer is not null) currentScriptContainer.Enabled = true;
    }

    /// <summary>A daily run starts from the day's first draw, with every moving container turning its first way.</summary>
    private void StartDay()
    {
        if (dailyRandom is null) return;
        dailyRandom.Reseed(dailySeed);
        // Only the looping containers turn either way; the sliding ones have no direction to reset.
        for (int i = 0; i < containerAnimatorList.Count; i++)
            if (containerAnimatorList[i] is { Controller: { } controller } animator && controller.HasBool("IsReverse")) animator.SetBool("IsReverse", false);
    }

    private float Draw(float min, float max) => dailyRandom?.Range(min, max) ?? Rng.Range(min, max);
}
