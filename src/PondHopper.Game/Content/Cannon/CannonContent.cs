/*
 * Builds the cannon game's whole object tree in code and registers it as a template. Instantiating
 * that template runs Build, which hides the root and then adds background, walls, ring variants,
 * cannon with its balls, particle effects, fire control and hint. The collider boxes and ball
 * circles made here are triggers, and the wall, obstacle and scoring boxes are told apart by their
 * tags. Ring geometry is computed from the Variants table, so picture, obstacles and openings of a
 * variant come from the same angles. Balls, particle rings and the background come from nested
 * templates, which are also handed to the components that hold them.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Physics2D;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Modes.Slingshot;
using PondHopper.Game.Modes.Cannon;
using PondHopper.Game.Modes.Skateboard;
using static PondHopper.Game.Content.ModeParts;
using CannonComponent = PondHopper.Game.Modes.Cannon.Cannon;

namespace PondHopper.Game.Content.Cannon;

/// <summary>
/// The cannon mode's game instance: a turning cannon in the middle of a turning ring; balls fired through
/// the ring's openings score, balls on the ring end the game.
/// </summary>
public static class CannonContent
{
    /// <summary>Resource path of the game instance's template.</summary>
    public const string GameTemplatePath = "Prefabs/Game";

    /// <summary>Radius of the ring's centre line.</summary>
    public const float RingRadius = 2.1f;

    /// <summary>Radial thickness of the ring.</summary>
    public const float RingThickness = 0.24f;

    /// <summary>Distance of the muzzle from the cannon's centre.</summary>
    public const float MuzzleDistance = 0.75f;

    /// <summary>Idle balls and particle rings made with the instance.</summary>
    public const int PoolSize = 6;

    /// <summary>Largest angle, in degrees, that one straight piece of the ring covers.</summary>
    public const float MaxPieceSpan = 15f;

    /// <summary>The ring variants.</summary>
    public static readonly RingVariant[] Variants =
    [
        new("RingOne", 0, [90f], 72f),
        new("RingTwo", 1, [90f, 270f], 58f),
        new("RingThree", 2, [90f, 210f, 330f], 48f),
        new("RingFour", 3, [45f, 135f, 225f, 315f], 40f),
    ];

    /// <summary>
    /// Indexed by a variant's Colour value, not by its position in Variants.
    /// </summary>
    private static readonly Color[] RingColours = [CannonArt.Accent, CannonArt.AccentDeep, CannonArt.Violet, CannonArt.Tongue];

    /// <summary>Makes the mode's template "Prefabs/Game" the one the shell instantiates.</summary>
    public static void Register(GameEngine engine) => engine.Resources.Register(GameTemplatePath, CreateTemplate());

    /// <summary>The game instance's template (its instances start inactive; the gameplay screen activates them).</summary>
    public static Template CreateTemplate() => new("Game", Build);

    /// <summary>
    /// The root is switched off before children are added, so the tree is put together under an
    /// inactive parent. Drawing depth comes from the order numbers given to the pictures, not from
    /// the order of these calls.
    /// </summary>
    private static void Build(SceneObject root)
    {
        root.SetActive(false);
        BuildBackground(root);
        BuildBorders(root);
        BuildRing(root);
        BuildCannon(root);
        BuildParticlePool(root);
        root.AddComponent<FireControl>();
        BuildHint(root, "TAP TO FIRE", 790f, 100f, CannonArt.White, CannonArt.Ink);
    }

    /// <summary>
    /// Kept in a field because one template serves two uses: it makes the first background, and it
    /// goes to BackgroundRestorer for later.
    /// </summary>
    private static readonly Template BackgroundTemplate = new("Background", BuildBackgroundPictures);

    private static void BuildBackground(SceneObject root)
    {
        // GameManager receives the live background object, while BackgroundRestorer receives the
        // template it was made from. Swapping the two would not compile, but a change to the
        // background's contents belongs in BuildBackgroundPictures, where both see it.
        var background = BackgroundTemplate.Instantiate(root.Transform);
        root.AddComponent<GameManager>().background = background;
        root.AddComponent<BackgroundRestorer>().background = BackgroundTemplate;
    }

    /// <summary>
    /// The depths run from water at -100 through ripples at -95 and lilies at -90 to the flower at
    /// -89, which lies on Lily1. All are negative, so the ring at 5 and the cannon parts at 10 to
    /// 12 are drawn over them.
    /// </summary>
    private static void BuildBackgroundPictures(SceneObject background)
    {
        Picture(background, "Water", CannonArt.Water, Vector3.Zero, -100);
        Picture(background, "Lily1", CannonArt.Lily, new Vector3(-2.5f, 4.2f, 0f), -90);
        Picture(background, "Lily2", CannonArt.Lily, new Vector3(2.6f, -4.4f, 0f), -90).Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        Picture(background, "Lily3", CannonArt.Lily, new Vector3(2.4f, 3.1f, 0f), -90).Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        Picture(background, "Ripple1", CannonArt.Ripple, new Vector3(-2.2f, -3.6f, 0f), -95);
        Picture(background, "Ripple2", CannonArt.Ripple, new Vector3(1.2f, 4.6f, 0f), -95);
        Picture(background, "Flower", CannonArt.Flower, new Vector3(-2.3f, 4.4f, 0f), -89);
    }

    private static void BuildBorders(SceneObject root)
    {
        // As placed here the walls close the corners: the side walls' inner faces are at x = 3.4 -
        // 0.05 = 3.35, and the top and bottom walls reach 6.75 / 2 = 3.375. The side walls in turn
        // run to y = 7, past the others at 6.1. Keep this overlap when changing a size, or a ball
        // could slip out at a corner.
        var borders = root.AddComponent<SetBorderPosition>();
        borders.borderLeft = Border(root, "BorderLeft", new Vector3(-3.4f, 0f, 0f), new Vector2(BorderWidth, 14f));
        borders.borderRight = Border(root, "BorderRight", new Vector3(3.4f, 0f, 0f), new Vector2(BorderWidth, 14f));
        borders.borderTop = Border(root, "BorderTop", new Vector3(0f, 6.1f, 0f), new Vector2(6.75f, SetBorderPosition.BorderThickness));
        borders.borderBottom = Border(root, "BorderBottom", new Vector3(0f, -6.1f, 0f), new Vector2(6.75f, SetBorderPosition.BorderThickness));
    }

    private const float BorderWidth = 0.1f;

    /// <summary>
    /// A wall has a collider and a tag but no sprite, so it is not seen.
    /// </summary>
    private static SceneObject Border(SceneObject root, string name, Vector3 at, Vector2 size)
    {
        var border = new SceneObject(name, root) { Tag = CannonTags.Wall };
        border.Transform.LocalPosition = at;
        var box = border.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        return border;
    }

    private static void BuildRing(SceneObject root)
    {
        var ringObject = new SceneObject("Ring", root);
        var ring = ringObject.AddComponent<Ring>();
        // Rings is filled in the order of Variants, so an index means the same variant in both.
        for (int v = 0; v < Variants.Length; v++) ring.Rings.Add(BuildVariant(ringObject, Variants[v]));
    }

    /// <summary>
    /// Makes one picture with two sets of boxes: obstacles along the arcs and scoring boxes in the
    /// openings. The variant is left inactive, so it takes part in the game once other code
    /// switches it on.
    /// </summary>
    private static SceneObject BuildVariant(SceneObject ringObject, RingVariant variant)
    {
        var item = new SceneObject(variant.Name, ringObject);
        item.SetActive(false);
        var sprite = item.AddComponent<SpriteRenderer>();
        // The remainder keeps a Colour past the end of the table in range; a negative Colour would
        // still throw.
        sprite.Sprite = CannonArt.RingPicture(variant.Name, RingRadius, RingThickness, variant.OpeningAngles, variant.OpeningWidth,
            RingColours[variant.Colour % RingColours.Length]);
        sprite.SortingOrder = 5;

        // The arcs between the openings, as straight pieces of at most MaxPieceSpan degrees.
        var openings = variant.OpeningAngles;
        // Each pass covers the arc from one opening to the next, so the angles must be ascending
        // and lie within one turn. The last arc wraps by adding 360 to the first angle. RingOne
        // has one opening at 90, 72 wide: from = 126, next = 450 and span = 450 - 36 - 126 = 288.
        // That takes ceil(288 / 15) = 20 pieces of 14.4 degrees.
        for (int k = 0; k < openings.Length; k++)
        {
            float from = openings[k] + variant.OpeningWidth / 2f;
            float next = k + 1 < openings.Length ? openings[k + 1] : openings[0] + 360f;
            float span = next - variant.OpeningWidth / 2f - from;
            int count = (int)MathF.Ceiling(span / MaxPieceSpan);
            float pieceSpan = span / count;
            // The chord under a piece is 2r·sin(half the angle); dividing by 360 halves the angle
            // and turns it into radians at once. The extra 4 percent makes neighbouring boxes
            // overlap on the centre line instead of leaving cracks. For 14.4 degrees the chord is
            // about 0.526 and the box about 0.547.
            float length = 2f * RingRadius * MathF.Sin(pieceSpan * MathF.PI / 360f) * 1.04f;
            for (int j = 0; j < count; j++)
            {
                // The half step puts the box in the middle of its share of the arc: the first
                // piece of RingOne sits at 126 + 7.2 = 133.2 degrees.
                var piece = Radial(item, "Piece" + k + "_" + j, from + (j + 0.5f) * pieceSpan, RingRadius);
                piece.Tag = CannonTags.Obstacle;
                var box = piece.AddComponent<BoxCollider2D>();
                box.IsTrigger = true;
                // Radial turns the local x axis outwards, so X is the thickness and Y runs along
                // the ring.
                box.Size = new Vector2(RingThickness, length);
            }
        }
        for (int k = 0; k < variant.OpeningAngles.Length; k++)
        {
            var opening = Radial(item, "Opening" + k, variant.OpeningAngles[k], RingRadius);
            opening.Tag = CannonTags.Points;
            var box = opening.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            // The chord across the opening, cut to 80 percent so that the scoring box stays clear
            // of the obstacle pieces at both ends. A 72 degree opening has a chord of about 2.47
            // and a scoring box of about 1.98.
            float width = 2f * RingRadius * MathF.Sin(MathF.PI / 180f * variant.OpeningWidth / 2f);
            box.Size = new Vector2(RingThickness, width * 0.8f);
        }
        return item;
    }

    /// <summary>A child on the ring's circle at the angle, its x axis pointing out from the centre.</summary>
    private static SceneObject Radial(SceneObject parent, string name, float degrees, float radius)
    {
        var item = new SceneObject(name, parent);
        // The sine and cosine need radians, while the Euler angle below stays in degrees.
        float a = degrees * MathF.PI / 180f;
        item.Transform.LocalPosition = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
        item.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        return item;
    }

    /// <summary>
    /// Base, ball pool and cannon are siblings under the root. The base and the pooled balls
    /// therefore don't inherit the cannon's turning; the barrel and muzzle, being its children, do.
    /// </summary>
    private static void BuildCannon(SceneObject root)
    {
        Picture(root, "CannonBase", CannonArt.Base, Vector3.Zero, 10);

        var pool = new SceneObject("FirePool", root);
        var firePool = pool.AddComponent<FirePool>();
        var ballTemplate = new Template("Ball", BuildBall);
        firePool.ball = ballTemplate;
        for (int i = 0; i < PoolSize; i++) ballTemplate.Instantiate(pool.Transform);

        var cannonObject = new SceneObject("Cannon", root);
        // The barrel and the balls are drawn in their own colours and shown untinted.
        Picture(cannonObject, "Barrel", CannonArt.BarrelShape, Vector3.Zero, 12);
        // The offset is along the cannon's local y axis, so the muzzle swings round with the
        // barrel: at a turn of 90 degrees it lies to the left of the centre.
        var muzzle = new SceneObject("CannonPoint", cannonObject);
        muzzle.Transform.LocalPosition = new Vector3(0f, MuzzleDistance, 0f);
        var cannon = cannonObject.AddComponent<CannonComponent>();
        cannon.CannonPoint = muzzle;
        cannon.crashEffect = BuildCrashBurst(root, CannonArt.Puff, CannonArt.AccentDeep, CannonArt.Spark);
    }

    /// <summary>
    /// Without gravity and as a trigger, the ball is neither pulled down nor pushed aside by what
    /// it touches. Its radius is half the picture's width, so a new picture size changes the
    /// collider too. Depth 11 puts it over the base and under the barrel, so a shot emerges from
    /// beneath the barrel.
    /// </summary>
    private static void BuildBall(SceneObject ball)
    {
        var sprite = ball.AddComponent<SpriteRenderer>();
        sprite.Sprite = CannonArt.BallShape;
        sprite.SortingOrder = 11;
        var body = ball.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        var circle = ball.AddComponent<CircleCollider2D>();
        circle.Radius = CannonArt.BallShape.Size.X / 2f;
        circle.IsTrigger = true;
        ball.AddComponent<Ball>();
        ball.AddComponent<BallFlight>();
    }

    private static void BuildParticlePool(SceneObject root)
    {
        var pool = new SceneObject("ParticlePool", root);
        var particles = pool.AddComponent<ParticlePool>();
        var template = new Template("ParticleRing", BuildParticleRing);
        particles.ParticleRing = template;
        for (int i = 0; i < PoolSize; i++)
        {
            // Switched off right after it is made, so that a pooled effect does not show until it
            // is activated.
            var effect = template.Instantiate(pool.Transform);
            effect.SetActive(false);
        }
    }

    /// <summary>
    /// All twelve puffs start on the centre, even ones in Spark and odd ones in Accent. The two
    /// effect components are added after the puffs, when the children already exist.
    /// </summary>
    private static void BuildParticleRing(SceneObject effect)
    {
        for (int i = 0; i < 12; i++)
        {
            var puff = Picture(effect, "Puff" + i, CannonArt.Puff, Vector3.Zero, 20);
            puff.GetComponent<SpriteRenderer>()!.Color = i % 2 == 0 ? CannonArt.Spark : CannonArt.Accent;
        }
        effect.AddComponent<ParticleRingEffect>();
        effect.AddComponent<DespawnParticle>();
    }
}
