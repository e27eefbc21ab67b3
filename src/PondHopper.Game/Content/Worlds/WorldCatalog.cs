/*
 * Builds the five selectable worlds once, on the first request that needs them, and hands out the
 * shared results. Make runs one maker per world in shop order and notes which sprite ids each
 * maker used up. The four worlds after the pond choose a palette, drifting elements and an
 * accessory, and pass them to Entry, which draws the art and wraps it in templates that recolour
 * the stock frog and fly. The pond takes its world ready-made and replaces only its drifting
 * elements. A world's position must agree between OtherFrogs and the switch in Make, because
 * IndexOf answers from the names alone.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Content.Frog;
using PondHopper.Game.Frog;
using PondHopper.Game.Frog.Scenery;

namespace PondHopper.Game.Content.Worlds;

/// <summary>
/// The five worlds of the frog game, in shop order: Pond (the default), Sunset Marsh, Night Lake, Winter
/// Pond and Jungle. Each brings its frog (whose template name is its key), background, drifting
/// elements, platforms and fly. Prices rise by about four ordinary runs' worth of flies per world.
/// </summary>
internal static class WorldCatalog
{
    public const string SunsetFrogName = "FrogSunset";
    public const string NightFrogName = "FrogNight";
    public const string WinterFrogName = "FrogWinter";
    public const string JungleFrogName = "FrogJungle";

    /// <summary>
    /// Make runs on the first read of Value, and later reads get the same array, so the WorldEntry
    /// and World objects are shared by all callers. With this form of Lazy, concurrent first
    /// readers wait for a single run, and an exception thrown by Make is kept and thrown again on
    /// later reads.
    /// </summary>
    private static readonly Lazy<WorldEntry[]> entries = new(Make);
    /// <summary>
    /// The order is that of entries 1 to 4 in Make; the pond is left out because it is the
    /// fallback. Moving a name here without moving its maker would make IndexOf point at another
    /// world.
    /// </summary>
    private static readonly string[] OtherFrogs = [SunsetFrogName, NightFrogName, WinterFrogName, JungleFrogName];

    /// <summary>The index of the world whose character has the name, without making the worlds; 0 for any other name.</summary>
    public static int IndexOf(string characterName)
    {
        // WinterFrogName sits at position 2 here, so the result is 3, the Winter arm in Make. The
        // pond's own frog is not listed, so it gets -1 and then 0, just like an unknown name.
        int i = Array.IndexOf(OtherFrogs, characterName);
        return i < 0 ? 0 : i + 1;
    }

    /// <summary>The worlds with their shop data; entry 0 is the default world.</summary>
    public static IReadOnlyList<WorldEntry> Entries => entries.Value;

    /// <summary>The worlds for the world switcher, freshly listed (the records are shared).</summary>
    public static World[] Worlds()
    {
        var list = entries.Value;
        var worlds = new World[list.Length];
        for (int i = 0; i < list.Length; i++) worlds[i] = list[i].World;
        return worlds;
    }

    /// <summary>The title of the world whose character has the name, or the name itself.</summary>
    public static string TitleOf(string characterName)
    {
        // Unlike IndexOf, this makes all the worlds if nothing has done so yet.
        foreach (var e in entries.Value) if (e.CharacterName == characterName) return e.Title;
        return characterName;
    }

    private static WorldEntry[] Make()
    {
        // A world's pictures are baked ahead only while the shop that switches to it is open (WorldPicturesAhead);
        // the shop's cards, small, are expected at once.
        var made = new WorldEntry[5];
        var ranges = new (int From, int To)[made.Length];
        for (int i = 0; i < made.Length; i++)
        {
            // The sprite count before and after a maker brackets the ids it created: 40 before and
            // 52 after gives (40, 52), that is ids 40 to 51. This holds only if the maker creates
            // its sprites during the call and nothing else adds sprites meanwhile.
            int first = SpriteLibrary.Count;
            // The last arm catches every index above 3, so lengthening the array without adding an
            // arm would make Jungle twice.
            made[i] = i switch { 0 => Pond(), 1 => Sunset(), 2 => Night(), 3 => Winter(), _ => Jungle() };
            ranges[i] = (first, SpriteLibrary.Count);
        }
        // Ranges are half-open, so Id to Id + 1 names a single picture. Only the parts shown on
        // the shop card are announced here, the pond's included.
        foreach (var e in made)
            foreach (var part in e.FrogPicture) SpriteLibrary.Expect(part.Id, part.Id + 1);
        // Stored before Make returns, so whoever gets past entries.Value also finds the ranges
        // filled.
        pictures = ranges;
        return made;
    }

    /// <summary>
    /// This initializer runs with the class's other static fields, before Make can be triggered
    /// through the Lazy. Were the worlds made eagerly in the field above, this empty array would
    /// overwrite their ranges.
    /// </summary>
    private static (int From, int To)[] pictures = [];

    /// <summary>
    /// The ids of the pictures made for each world, in the worlds' order, as [from, to) ranges (those of the shared frog
    /// game's art made before the worlds are the frog scene's own, outside every range).
    /// </summary>
    public static IReadOnlyList<(int From, int To)> Pictures
    {
        get
        {
            // Read only for its effect: it forces Make to run, without which an early caller would
            // get the empty starting array.
            _ = entries.Value;
            return pictures;
        }
    }

    private static WorldEntry Pond()
    {
        // The platforms, fly and frog stay as FrogWorlds supplies them, so Entry, Dress and Wear
        // play no part in this world.
        var pond = FrogWorlds.Pond();
        pond.bgElements =
        [
            new BgElement { element = Element("Pond.Cloud", SceneryArt.Cloud("Pond.Cloud", WorldPalette.White, Color.Hex("#D6EEF5")), 1.5f, 5f, 0.7f, 1.3f, -0.35f), amount = 4 },
            new BgElement { element = Element("Pond.Dragonfly", SceneryArt.Dragonfly("Pond.Dragonfly", Color.Hex("#3FA9C9"), Color.Hex("#E4F6FF")), -1.5f, 3.5f, 0.8f, 1.2f, -0.9f), amount = 2 },
        ];
        // The card reuses the shared frog art, without an accessory. Price 0 starts the scale; the
        // other worlds go up in steps of 20, from 20 to 80.
        return new WorldEntry(pond, "Pond", 0, [FrogArt.FrogBody, FrogArt.FrogHead, FrogArt.FrogEyes], FrogPalette.Accent);
    }

    private static WorldEntry Sunset()
    {
        var p = new WorldPalette
        {
            SkyTop = Color.Hex("#6B4C9A"), SkyBottom = Color.Hex("#FF9F6E"), WaterTop = Color.Hex("#C9739A"), WaterBottom = Color.Hex("#5A3A78"),
            Far = Color.Hex("#8A4F86"), Pad = Color.Hex("#C8A24A"), PadDeep = Color.Hex("#8E6A2A"), PadVein = Color.Hex("#A8843A"),
            FrogBody = Color.Hex("#F0584A"), FrogBelly = Color.Hex("#FFE3B8"), FrogOutline = Color.Hex("#8E2B35"), FrogCheek = Color.Hex("#FF9E8A"),
            Eye = Color.Hex("#FFFFFF"), Fly = Color.Hex("#3A2540"), Wing = Color.Hex("#FFE9D6"),
            Accessory = Color.Hex("#FFC83D"), AccessoryDeep = Color.Hex("#C98A1A"), Accent = Color.Hex("#FF8A4C"),
        };
        // In each Element call the numbers are lowest and highest Y, smallest and largest size,
        // then speed. Speeds are negative, in keeping with elements that leave at the left wall.
        // The name is given twice, once for the template and once for its picture.
        var elements = new[]
        {
            new BgElement { element = Element("Sunset.Cloud", SceneryArt.Cloud("Sunset.Cloud", Color.Hex("#FFC2B0"), Color.Hex("#D98AA8")), 2f, 5f, 0.8f, 1.4f, -0.25f), amount = 3 },
            new BgElement { element = Element("Sunset.Bird", SceneryArt.Bird("Sunset.Bird", Color.Hex("#4A2A55")), 1f, 4.5f, 0.7f, 1.1f, -0.55f), amount = 3 },
            new BgElement { element = Element("Sunset.Firefly", SceneryArt.Glow("Sunset.Firefly", Color.Hex("#FFE66B"), 0.3f), -4f, 2f, 0.7f, 1.2f, -0.4f), amount = 5 },
        };
        return Entry("Sunset", "Sunset Marsh", SunsetFrogName, 20, p, SceneryArt.SunsetFar, elements, AccessoryArt.Headband(p), Accessory.Headband);
    }

    private static WorldEntry Night()
    {
        var p = new WorldPalette
        {
            SkyTop = Color.Hex("#0F1C3F"), SkyBottom = Color.Hex("#2C4478"), WaterTop = Color.Hex("#24497A"), WaterBottom = Color.Hex("#0E2140"),
            Far = Color.Hex("#122446"), Pad = Color.Hex("#5FB8A8"), PadDeep = Color.Hex("#2F7A78"), PadVein = Color.Hex("#9FE8D8"),
            FrogBody = Color.Hex("#4FA3F0"), FrogBelly = Color.Hex("#D8ECFF"), FrogOutline = Color.Hex("#1E4E8C"), FrogCheek = Color.Hex("#9CC8FF"),
            Eye = Color.Hex("#FFE66B"), Fly = Color.Hex("#E8EEFF"), Wing = Color.Hex("#9FE8FF"),
            Accessory = Color.Hex("#F2F5FF"), AccessoryDeep = Color.Hex("#A8B8D8"), Accent = Color.Hex("#7FD6FF"),
        };
        var elements = new[]
        {
            new BgElement { element = Element("Night.Star", SceneryArt.Star("Night.Star", Color.Hex("#FFF6C9")), 0.5f, 5.5f, 0.6f, 1.2f, -0.08f), amount = 6 },
            new BgElement { element = Element("Night.GlowWorm", SceneryArt.Glow("Night.GlowWorm", Color.Hex("#9CFF8A"), 0.28f), -4f, 2.5f, 0.7f, 1.2f, -0.35f), amount = 5 },
            new BgElement { element = Element("Night.Cloud", SceneryArt.Cloud("Night.Cloud", Color.Hex("#3C5488").WithAlpha(0.8f), Color.Hex("#2A3E6A").WithAlpha(0.8f)), 3f, 5.2f, 0.9f, 1.4f, -0.18f), amount = 2 },
        };
        // The only world that asks for glowing eyes; the others take the default of false.
        return Entry("Night", "Night Lake", NightFrogName, 40, p, SceneryArt.NightFar, elements, AccessoryArt.Glasses(p), Accessory.Glasses, glowingEyes: true);
    }

    private static WorldEntry Winter()
    {
        var p = new WorldPalette
        {
            SkyTop = Color.Hex("#A9D4F0"), SkyBottom = Color.Hex("#EEF7FD"), WaterTop = Color.Hex("#8CC3E0"), WaterBottom = Color.Hex("#4D8DB5"),
            Far = Color.Hex("#E6F1FA"), Pad = Color.Hex("#E9F6FF"), PadDeep = Color.Hex("#9CC6E0"), PadVein = Color.Hex("#C4E2F4"),
            FrogBody = Color.Hex("#F4F8FB"), FrogBelly = Color.Hex("#DDEBF5"), FrogOutline = Color.Hex("#6F8FA8"), FrogCheek = Color.Hex("#FFB8C8"),
            Eye = Color.Hex("#FFFFFF"), Fly = Color.Hex("#2F4A66"), Wing = Color.Hex("#FFFFFF"),
            Accessory = Color.Hex("#E8475A"), AccessoryDeep = Color.Hex("#A82A3E"), Accent = Color.Hex("#5AB4E8"),
        };
        var elements = new[]
        {
            new BgElement { element = Element("Winter.Snowflake", SceneryArt.Snowflake("Winter.Snowflake", WorldPalette.White), -5f, 5.5f, 0.6f, 1.3f, -0.5f), amount = 9 },
            new BgElement { element = Element("Winter.Cloud", SceneryArt.Cloud("Winter.Cloud", WorldPalette.White, Color.Hex("#D2E4F0")), 2.5f, 5f, 0.8f, 1.3f, -0.22f), amount = 3 },
        };
        return Entry("Winter", "Winter Pond", WinterFrogName, 60, p, SceneryArt.WinterFar, elements, AccessoryArt.Scarf(p), Accessory.Scarf);
    }

    private static WorldEntry Jungle()
    {
        var p = new WorldPalette
        {
            SkyTop = Color.Hex("#7FD36A"), SkyBottom = Color.Hex("#D8F5A8"), WaterTop = Color.Hex("#3FB59A"), WaterBottom = Color.Hex("#1E7A6A"),
            Far = Color.Hex("#2F8F4E"), Pad = Color.Hex("#2FA35A"), PadDeep = Color.Hex("#1E6E3E"), PadVein = Color.Hex("#8AE07A"),
            FrogBody = Color.Hex("#FFC93D"), FrogBelly = Color.Hex("#FFF2C2"), FrogOutline = Color.Hex("#A8741A"), FrogCheek = Color.Hex("#FF9E6B"),
            Eye = Color.Hex("#FFFFFF"), Fly = Color.Hex("#3B2A4F"), Wing = Color.Hex("#E6FFF0"),
            Accessory = Color.Hex("#FFD84A"), AccessoryDeep = Color.Hex("#B8861A"), Accent = Color.Hex("#FF7A59"),
        };
        var elements = new[]
        {
            new BgElement { element = Element("Jungle.Leaf", SceneryArt.Leaf("Jungle.Leaf", Color.Hex("#4CBF4A"), Color.Hex("#2E8A34")), -4f, 5f, 0.7f, 1.3f, -0.6f), amount = 5 },
            new BgElement { element = Element("Jungle.Butterfly", SceneryArt.Butterfly("Jungle.Butterfly", Color.Hex("#FF8A3D"), Color.Hex("#3FA9F5"), Color.Hex("#3B2A4F")), -2f, 4f, 0.8f, 1.2f, -0.7f), amount = 3 },
        };
        return Entry("Jungle", "Jungle", JungleFrogName, 80, p, SceneryArt.JungleFar, elements, AccessoryArt.Crown(p), Accessory.Crown);
    }

    /// <summary>
    /// The member's name also becomes the name of the worn scene object, through ToString in Wear.
    /// </summary>
    private enum Accessory { Headband, Glasses, Scarf, Crown }

    /// <summary>
    /// The key prefixes the names of the world's art, while frogName names the character template,
    /// which is what CharacterName reports. It must therefore be the same constant that OtherFrogs
    /// lists.
    /// </summary>
    private static WorldEntry Entry(string key, string title, string frogName, int price, WorldPalette p, Action<Sprite> far,
        BgElement[] elements, Sprite accessory, Accessory kind, bool glowingEyes = false)
    {
        // Drawn here and not inside the template callbacks, so that the ids fall within the range
        // Make is measuring and the shop picture shares the very sprites the frog wears.
        var body = WorldArt.FrogBody(key, p);
        var head = WorldArt.FrogHead(key, p);
        var eyes = WorldArt.FrogEyes(key, p, glowingEyes);
        var flyBody = WorldArt.FlyBody(key, p);
        var flyWings = WorldArt.FlyWings(key, p);
        var world = new World
        {
            background = WorldArt.Background(key, p, far),
            bgElements = elements,
            startPlatform = WorldArt.Pad(key + ".StartPad", WorldArt.StartPlatformSize, p),
            startPlatformPosition = FrogLayout.StartPlatform,
            platform = WorldArt.Pad(key + ".Pad", WorldArt.PlatformSize, p),
            fly = new Template("Fly" + key, root =>
            {
                // The stock object has to be built first: Dress looks up children by path, and
                // they exist only once the builder has run. The frog below follows the same order,
                // with the accessory last because it hangs from one of those children.
                FrogTemplates.BuildFly(root);
                Dress(root, "Body/Look", flyBody);
                Dress(root, "Body/Wings", flyWings);
            }),
            character = new Template(frogName, root =>
            {
                FrogTemplates.BuildFrog(root);
                Dress(root, "Visual/Body", body);
                Dress(root, "Visual/BodyTop/Head", head);
                Dress(root, "Visual/BodyTop/Eyes", eyes);
                Wear(root, kind, accessory);
            }),
        };
        // The shop's picture stacks the parts as the frog draws them: a headband or scarf lies under the eyes.
        var picture = kind is Accessory.Scarf or Accessory.Headband ? new[] { body, head, accessory, eyes } : [body, head, eyes, accessory];
        return new WorldEntry(world, title, price, picture, p.Accent);
    }

    /// <summary>
    /// Swaps the sprite of one named part. A path that is not found, or a part without a renderer,
    /// is passed over silently, so renaming a part in FrogTemplates would show up as stock colours
    /// and not as an error.
    /// </summary>
    private static void Dress(SceneObject root, string path, Sprite sprite)
    {
        var renderer = root.Transform.Find(path)?.SceneObject.GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.Sprite = sprite;
    }

    private static void Wear(SceneObject root, Accessory kind, Sprite sprite)
    {
        // Offsets are relative to the chosen parent. The +1 orders put the headband and scarf
        // under the eyes, the +3 orders put glasses and crown on top; the layer order of the shop
        // picture in Entry has to change along with them. The last arm serves Crown and would also
        // catch any kind added later.
        var (path, local, order) = kind switch
        {
            Accessory.Headband => ("Visual/BodyTop/Head", new Vector3(0f, 0.13f, 0f), FrogSorting.Frog + 1),
            Accessory.Glasses => ("Visual/BodyTop/Eyes", Vector3.Zero, FrogSorting.Frog + 3),
            Accessory.Scarf => ("Visual/BodyTop/Head", new Vector3(0f, -0.17f, 0f), FrogSorting.Frog + 1),
            _ => ("Visual/BodyTop/Eyes", new Vector3(0f, 0.1f, 0f), FrogSorting.Frog + 3),
        };
        // If the part is missing, the accessory still appears, but hangs from the frog's root with
        // the same offset.
        var parent = root.Transform.Find(path) ?? root.Transform;
        var worn = new SceneObject(kind.ToString(), parent.SceneObject);
        worn.Transform.LocalPosition = local;
        FrogTemplates.Renderer(worn, sprite, order);
    }

    /// <summary>
    /// A drifting element: its picture and trigger lie right of its origin, so that it is out of sight
    /// both when it leaves the left wall and when it re-enters at the right wall.
    /// </summary>
    private static Template Element(string name, Sprite sprite, float minY, float maxY, float minSize, float maxSize, float maxSpeed) =>
        new(name, root =>
        {
            FrogTemplates.Renderer(root, sprite, FrogSorting.Scenery);
            var body = root.AddComponent<Rigidbody2D>();
            // Kinematic, so the element is moved by code and not by gravity or collisions.
            body.BodyType = RigidbodyType2D.Kinematic;
            var trigger = root.AddComponent<CircleCollider2D>();
            // Radius and offset are both half the picture's width, which puts the circle's left
            // edge on the origin: a picture 1.2 wide gives radius 0.6 centred at x 0.6, spanning 0
            // to 1.2.
            trigger.Radius = sprite.Size.X * 0.5f;
            trigger.Offset = new Vector2(sprite.Size.X * 0.5f, 0f);
            trigger.IsTrigger = true;
            var element = root.AddComponent<BackgroundElement>();
            // Only limits are handed over here; applying them to a copy is left to
            // BackgroundElement.
            element.minY = minY;
            element.maxY = maxY;
            element.minSize = minSize;
            element.maxSize = maxSize;
            element.maxSpeed = maxSpeed;
        });
}
