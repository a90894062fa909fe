/*
 * Builds the interface sprites from signed-distance shapes and serves them by name. At module load
 * Register hands Draw to SpriteFactory, which calls it with the atlas to fill. Draw pairs each
 * name with a drawing method, and Icon and Toggler pass both on to Picture, which takes the pixels
 * from the cache or paints them and adds the sprite. The drawing methods share one convention: a
 * shape maps a point to a distance that is negative inside, y points up, and a square icon spans
 * about −1 to 1. Later strokes cover earlier ones, so the order of Paint and Erase calls matters.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using TumblePaint.Platform;

namespace TumblePaint.Looks;

/// <summary>
/// The game's interface pictures, drawn into the engine's interface atlas: white on transparent with darker
/// greys for shading, so an image's colour tints them. Only the two toggler pictures carry their own colours,
/// since the sound and vibration switches show their state by swapping the sprite alone.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// These strings link drawing to lookup: the same name labels the sprite in the atlas, forms
    /// part of its cache entry and is what callers pass to Get. Two pictures must not share one.
    /// </summary>
    public const string RESTART = "UiRestart";
    public const string SHOP = "UiShop";
    public const string GALLERY = "UiGallery";
    public const string MODES = "UiModes";
    public const string SETTINGS = "UiSettings";
    public const string KEY = "UiKey";
    public const string COIN = "UiCoin";
    public const string LOCK = "UiLock";
    public const string STAR = "UiStar";
    public const string STAR_EMPTY = "UiStarEmpty";
    public const string CHEST = "UiChest";
    public const string PLAY = "UiPlay";
    public const string VIDEO = "UiVideo";
    public const string CLOSE = "UiClose";
    public const string CHECK = "UiCheck";
    public const string TOGGLER_ON = "UiTogglerOn";
    public const string TOGGLER_OFF = "UiTogglerOff";
    public const string SOUND = "UiSound";
    public const string SOUND_OFF = "UiSoundOff";
    public const string VIBRATION = "UiVibration";
    public const string GIFT = "UiGift";
    public const string ARROW_LEFT = "UiArrowLeft";
    public const string ARROW_RIGHT = "UiArrowRight";
    public const string ICON_CLASSIC = "UiIconClassic";
    public const string ICON_HARD = "UiIconHard";
    public const string HAND = "UiHand";

    private static readonly Color TogglerGreen = new(0.36f, 0.80f, 0.42f);
    private static readonly Color TogglerGrey = new(0.72f, 0.75f, 0.80f);

    // Runs before any of the game's code, so every interface the game builds finds its pictures by name.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The game library is the application whose pictures the atlas holds.")]
    internal static void Register() => SpriteFactory.AddPictures(Draw);

    /// <summary>The engine's interface atlas with the game's pictures in it.</summary>
    public static SpriteAtlas Atlas => SpriteFactory.UiAtlas;

    public static Sprite Get(string name) => SpriteFactory.Get(name);

    /// <summary>
    /// A new picture needs a name constant and an entry here; a constant without an entry adds
    /// nothing to the atlas.
    /// </summary>
    private static void Draw(SpriteAtlas atlas)
    {
        Icon(atlas, RESTART, Restart);
        Icon(atlas, SHOP, Shop);
        Icon(atlas, GALLERY, Gallery);
        Icon(atlas, MODES, Modes);
        Icon(atlas, SETTINGS, Settings);
        Icon(atlas, KEY, KeyIcon);
        Icon(atlas, COIN, Coin);
        Icon(atlas, LOCK, Lock);
        Icon(atlas, STAR, c => c.Paint(p => StarShape(p)));
        // Turns the filled star into an outline: the result is negative only where the star's
        // distance lies between −0.2 and 0. At −0.1 it gives −0.1, at −0.3 it gives +0.1. The band
        // lies wholly inside the edge, so the empty star has the same silhouette as the full one.
        Icon(atlas, STAR_EMPTY, c => c.Paint(p => MathF.Abs(StarShape(p) + 0.1f) - 0.1f));
        Icon(atlas, CHEST, Chest);
        Icon(atlas, PLAY, Play);
        Icon(atlas, VIDEO, Video);
        Icon(atlas, CLOSE, c => c.Paint(p => MathF.Min(
            Sdf.Capsule(p, new Vector2(-0.55f, -0.55f), new Vector2(0.55f, 0.55f), 0.15f),
            Sdf.Capsule(p, new Vector2(-0.55f, 0.55f), new Vector2(0.55f, -0.55f), 0.15f))));
        Icon(atlas, CHECK, c => c.Paint(p => MathF.Min(
            Sdf.Capsule(p, new Vector2(-0.62f, 0.02f), new Vector2(-0.2f, -0.45f), 0.15f),
            Sdf.Capsule(p, new Vector2(-0.2f, -0.45f), new Vector2(0.65f, 0.52f), 0.15f))));
        Icon(atlas, SOUND, c => { Speaker(c); SoundWaves(c); });
        // Shares the speaker with the plain sound icon and puts a cross, centred on m, where the
        // waves would be, so the speaker stays in place when the two icons are swapped.
        Icon(atlas, SOUND_OFF, c =>
        {
            Speaker(c);
            var m = new Vector2(0.52f, 0f);
            c.Paint(p => MathF.Min(
                Sdf.Capsule(p, m + new Vector2(-0.22f, -0.22f), m + new Vector2(0.22f, 0.22f), 0.08f),
                Sdf.Capsule(p, m + new Vector2(-0.22f, 0.22f), m + new Vector2(0.22f, -0.22f), 0.08f)));
        });
        Icon(atlas, VIBRATION, Vibration);
        Icon(atlas, GIFT, Gift);
        Icon(atlas, ARROW_RIGHT, c => c.Paint(p => Chevron(p)));
        // Mirrors the right arrow by negating x of the sampled point, so a change to Chevron
        // reaches both arrows.
        Icon(atlas, ARROW_LEFT, c => c.Paint(p => Chevron(new Vector2(-p.X, p.Y))));
        Icon(atlas, ICON_CLASSIC, Classic);
        Icon(atlas, ICON_HARD, Hard);
        Icon(atlas, HAND, Hand);
        Toggler(atlas, TOGGLER_ON, TogglerGreen, 1f);
        Toggler(atlas, TOGGLER_OFF, TogglerGrey, -1f);
    }

    private static void Icon(SpriteAtlas atlas, string name, Action<IconCanvas> draw) => Picture(atlas, name, SpriteFactory.IconSize, SpriteFactory.IconSize, draw);

    // Drawn once and read back from the picture cache on later starts; the game's build is part of the key.
    private static void Picture(SpriteAtlas atlas, string name, int width, int height, Action<IconCanvas> draw)
    {
        // The delegate runs only when the cache has no pixels for this entry. The entry is
        // described by name, key and size alone, not by what draw paints.
        var pixels = PictureCache.GetOrDraw("icon_" + name, PictureCache.NewKey(), width, height, () =>
        {
            var canvas = new IconCanvas(width, height);
            draw(canvas);
            return canvas.ToTexture(name).Pixels;
        });
        // Cached and freshly painted pixels meet here, so the atlas gets the same kind of sprite
        // either way; its rectangle covers the full texture.
        atlas.Add(new Sprite(name, new Texture2D(width, height, pixels, name), new PixelRect(0, 0, width, height)));
    }

    /// <summary>
    /// Paints a switch on a canvas twice as wide as an icon, so x runs to about ±2 while y stays
    /// within ±1. The sign of side picks the knob's end: 1 puts it right, −1 left.
    /// </summary>
    private static void Toggler(SpriteAtlas atlas, string name, Color track, float side) =>
        Picture(atlas, name, SpriteFactory.IconSize * 2, SpriteFactory.IconSize, canvas =>
        {
            var knob = new Vector2(side * 1.0f, 0f);
            // The corner radius equals the half height, 0.85, which makes the track a pill. The
            // knob of radius 0.66 at x = ±1 then keeps a margin of 0.19 at the end (1.85 − 1.66)
            // as well as above and below (0.85 − 0.66).
            canvas.Paint(p => Sdf.RoundBox(p, Vector2.Zero, new Vector2(1.85f, 0.85f), 0.85f), track);
            // The shadow must come before the knob, which hides most of it. Being lower by 0.07
            // and larger by 0.02, it shows a rim 0.09 deep at the bottom.
            canvas.Paint(p => Sdf.Circle(p, knob + new Vector2(0, -0.07f), 0.68f), track.Scaled(0.8f).WithAlpha(0.6f));
            canvas.Paint(p => Sdf.Circle(p, knob, 0.66f), Color.White);
        });

    private static void Restart(IconCanvas c)
    {
        // Angles are in degrees. The arc starts at 100 and ends at 365, which is 5 past a full
        // turn, leaving a gap of 95 degrees.
        const float from = 100f, sweep = 265f, radius = 0.56f;
        var end = from + sweep;
        var tip = Sdf.PointAt(Vector2.Zero, radius, end);
        // Normalizing the tip gives the outward direction only because the arc is centred on the
        // origin; turned a quarter, it gives the direction of travel, along which the arrowhead
        // points. The head's base sits 0.02 behind the arc's end so the two overlap without a
        // seam.
        var normal = Vector2.Normalize(tip);
        var tangent = new Vector2(-normal.Y, normal.X);
        var head = new[] { tip + tangent * 0.4f, tip + normal * 0.33f - tangent * 0.02f, tip - normal * 0.33f - tangent * 0.02f };
        c.Paint(p => MathF.Min(Sdf.Arc(p, Vector2.Zero, radius, 0.13f, from, sweep), Sdf.Polygon(p, head) - 0.03f));
    }

    private static void Shop(IconCanvas c)
    {
        var body = new[] { new Vector2(-0.62f, -0.78f), new Vector2(0.62f, -0.78f), new Vector2(0.52f, 0.28f), new Vector2(-0.52f, 0.28f) };
        // The handle goes first so that the bag covers its ends: they stop at y = 0.3, while the
        // bag's top, 0.28 grown by 0.09, reaches 0.37. Subtracting from a distance, here and in
        // other icons, grows a shape and softens its corners.
        c.Paint(p => Sdf.Arc(p, new Vector2(0, 0.3f), 0.3f, 0.075f, 0f, 180f));
        c.Paint(p => Sdf.Polygon(p, body) - 0.09f);
        c.Paint(p => Sdf.Capsule(p, new Vector2(-0.3f, -0.05f), new Vector2(0.3f, -0.05f), 0.05f), 0.82f);
    }

    private static void Gallery(IconCanvas c)
    {
        var hills = new[] { new Vector2(-0.6f, -0.47f), new Vector2(-0.22f, 0.08f), new Vector2(0.02f, -0.18f), new Vector2(0.3f, 0.14f), new Vector2(0.62f, -0.47f) };
        // Cutting the smaller box out of the larger leaves a frame 0.18 wide with a transparent
        // middle, in which the hills and sun are then painted.
        c.Paint(p => Sdf.Cut(Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.88f, 0.72f), 0.14f), Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.7f, 0.54f), 0.05f)));
        c.Paint(p => Sdf.Polygon(p, hills) - 0.02f, 0.9f);
        c.Paint(p => Sdf.Circle(p, new Vector2(0.34f, 0.28f), 0.12f));
    }

    private static void Modes(IconCanvas c)
    {
        for (var i = 0; i < 4; i++)
        {
            // Places the squares row by row from the top left: i = 1 gives (0.43, 0.43) and i = 2
            // gives (−0.43, −0.43). Only the first is painted at full brightness.
            var centre = new Vector2(i % 2 == 0 ? -0.43f : 0.43f, i < 2 ? 0.43f : -0.43f);
            c.Paint(p => Sdf.RoundBox(p, centre, new Vector2(0.33f), 0.1f), i == 0 ? 1f : 0.86f);
        }
    }

    private static void Settings(IconCanvas c)
    {
        c.Paint(p =>
        {
            var d = Sdf.Circle(p, Vector2.Zero, 0.62f);
            // Turning the sampled point back by 45k degrees places the same tooth at eight even
            // angles. Each starts at 0.52 from the centre, inside the disc of 0.62, so it joins
            // without a gap.
            for (var k = 0; k < 8; k++)
                d = MathF.Min(d, Sdf.RoundBox(Sdf.Rotate(p, -45f * k), new Vector2(0.72f, 0f), new Vector2(0.2f, 0.15f), 0.05f));
            return Sdf.Cut(d, Sdf.Circle(p, Vector2.Zero, 0.27f));
        });
    }

    private static void KeyIcon(IconCanvas c)
    {
        c.Paint(p =>
        {
            // The key is laid out along the x axis and tilted by turning the sampled point, so the
            // picture turns the opposite way. Adding −0.05 to the point likewise moves the key by
            // +0.05 along its own length.
            var q = Sdf.Rotate(p, 45f) + new Vector2(-0.05f, 0f);
            var bow = Sdf.Cut(Sdf.Circle(q, new Vector2(-0.48f, 0f), 0.36f), Sdf.Circle(q, new Vector2(-0.48f, 0f), 0.15f));
            var shaft = Sdf.RoundBox(q, new Vector2(0.24f, 0f), new Vector2(0.55f, 0.1f), 0.05f);
            var teeth = MathF.Min(
                Sdf.RoundBox(q, new Vector2(0.66f, -0.17f), new Vector2(0.09f, 0.14f), 0.03f),
                Sdf.RoundBox(q, new Vector2(0.42f, -0.15f), new Vector2(0.07f, 0.11f), 0.03f));
            return MathF.Min(bow, MathF.Min(shaft, teeth));
        });
    }

    private static void Coin(IconCanvas c)
    {
        // The corners are computed once, outside the lambda, since they are the same for each
        // sampled point.
        var star = Sdf.StarPoints(Vector2.Zero, 0.42f, 0.19f, 5);
        c.Paint(p => Sdf.Circle(p, Vector2.Zero, 0.94f), 0.78f);
        c.Paint(p => Sdf.Circle(p, Vector2.Zero, 0.74f), 1f);
        c.Paint(p => Sdf.Polygon(p, star) - 0.03f, 0.8f);
    }

    private static void Lock(IconCanvas c)
    {
        c.Paint(p => MathF.Min(
            Sdf.Arc(p, new Vector2(0, 0.22f), 0.34f, 0.1f, 0f, 180f),
            MathF.Min(Sdf.Capsule(p, new Vector2(-0.34f, 0.22f), new Vector2(-0.34f, -0.05f), 0.1f),
                Sdf.Capsule(p, new Vector2(0.34f, 0.22f), new Vector2(0.34f, -0.05f), 0.1f))), 0.85f);
        c.Paint(p => Sdf.RoundBox(p, new Vector2(0, -0.38f), new Vector2(0.64f, 0.5f), 0.15f));
        // Erasing makes the keyhole transparent, so the background shows through whatever the
        // tint. It has to follow the body, which would otherwise fill it again.
        c.Erase(p => MathF.Min(Sdf.Circle(p, new Vector2(0, -0.3f), 0.12f), Sdf.RoundBox(p, new Vector2(0, -0.5f), new Vector2(0.05f, 0.16f), 0.03f)));
    }

    private static float StarShape(Vector2 p)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        // Alternates outer corners at 0.9 with inner ones at 0.42, 36 degrees apart. Starting at
        // 90 degrees points the star straight up.
        for (var i = 0; i < 10; i++) points[i] = Sdf.PointAt(new Vector2(0, -0.04f), i % 2 == 0 ? 0.9f : 0.42f, 90f + 36f * i);
        return Sdf.Polygon(p, points) - 0.05f;
    }

    private static void Chest(IconCanvas c)
    {
        c.Paint(p => Sdf.RoundBox(p, new Vector2(0, 0.3f), new Vector2(0.84f, 0.32f), 0.22f), 0.9f);
        c.Paint(p => Sdf.RoundBox(p, new Vector2(0, -0.4f), new Vector2(0.84f, 0.42f), 0.1f));
        // Lid and body overlap between y = −0.02 and 0.02; the erased strip, from −0.033 to 0.023,
        // removes that overlap and parts them. The bands and lock plate are painted afterwards so
        // that they run unbroken across the seam.
        c.Erase(p => Sdf.Box(p, new Vector2(0, -0.005f), new Vector2(0.95f, 0.028f)));
        c.Paint(p => MathF.Min(
            Sdf.Box(p, new Vector2(-0.5f, -0.06f), new Vector2(0.08f, 0.76f)),
            Sdf.Box(p, new Vector2(0.5f, -0.06f), new Vector2(0.08f, 0.76f))), 0.74f);
        c.Paint(p => Sdf.RoundBox(p, new Vector2(0, -0.06f), new Vector2(0.15f, 0.19f), 0.05f), 0.66f);
    }

    private static void Play(IconCanvas c)
    {
        // The corners average to x = −0.05, so the triangle's weight sits near the middle although
        // its tip reaches further right than its base does left.
        var tri = new[] { new Vector2(-0.36f, 0.55f), new Vector2(0.58f, 0f), new Vector2(-0.36f, -0.55f) };
        c.Paint(p => Sdf.Polygon(p, tri) - 0.12f);
    }

    private static void Video(IconCanvas c)
    {
        var lens = new[] { new Vector2(0.3f, 0f), new Vector2(0.84f, 0.36f), new Vector2(0.84f, -0.36f) };
        c.Paint(p => MathF.Min(Sdf.RoundBox(p, new Vector2(-0.2f, 0f), new Vector2(0.58f, 0.44f), 0.16f), Sdf.Polygon(p, lens) - 0.06f));
        c.Paint(p => Sdf.Circle(p, new Vector2(-0.46f, 0.18f), 0.09f), 0.8f);
    }

    /// <summary>
    /// Stays left of x = 0, leaving the right half free for the waves or the cross that the two
    /// sound icons add.
    /// </summary>
    private static void Speaker(IconCanvas c)
    {
        var cone = new[]
        {
            new Vector2(-0.78f, -0.24f), new Vector2(-0.48f, -0.24f), new Vector2(-0.08f, -0.6f),
            new Vector2(-0.08f, 0.6f), new Vector2(-0.48f, 0.24f), new Vector2(-0.78f, 0.24f),
        };
        c.Paint(p => Sdf.Polygon(p, cone) - 0.05f);
    }

    private static void SoundWaves(IconCanvas c) =>
        c.Paint(p => MathF.Min(
            Sdf.Arc(p, new Vector2(-0.08f, 0f), 0.4f, 0.075f, -45f, 90f),
            Sdf.Arc(p, new Vector2(-0.08f, 0f), 0.7f, 0.075f, -45f, 90f)));

    private static void Vibration(IconCanvas c)
    {
        c.Paint(p => Sdf.Cut(Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.36f, 0.64f), 0.13f), Sdf.RoundBox(p, new Vector2(0, 0.02f), new Vector2(0.23f, 0.46f), 0.05f)));
        c.Paint(p => MathF.Min(Zigzag(p, -1f), Zigzag(p, 1f)));
    }

    /// <summary>
    /// Returns the distance to a line of four strokes falling from y = 0.36 to −0.6, with side
    /// choosing left (−1) or right (1) of the phone. Each stroke ends where the next begins: the
    /// first runs from 0.56 to 0.76 in x, the second back from 0.76 to 0.56.
    /// </summary>
    private static float Zigzag(Vector2 p, float side)
    {
        // Starts at the largest float so that the first stroke's distance replaces it.
        var d = float.MaxValue;
        for (var i = 0; i < 4; i++)
        {
            var a = new Vector2(side * (i % 2 == 0 ? 0.56f : 0.76f), 0.36f - 0.24f * i);
            var b = new Vector2(side * (i % 2 == 0 ? 0.76f : 0.56f), 0.36f - 0.24f * (i + 1));
            d = MathF.Min(d, Sdf.Capsule(p, a, b, 0.055f));
        }
        return d;
    }

    private static void Gift(IconCanvas c)
    {
        c.Paint(p => Sdf.RoundBox(p, new Vector2(0, -0.38f), new Vector2(0.7f, 0.45f), 0.1f));
        c.Paint(p => Sdf.RoundBox(p, new Vector2(0, 0.2f), new Vector2(0.82f, 0.17f), 0.08f), 0.9f);
        // The ribbon follows the box and lid so that it crosses both; the bow has the same shade
        // and reads as one piece with it.
        c.Paint(p => Sdf.Box(p, new Vector2(0, -0.2f), new Vector2(0.11f, 0.65f)), 0.72f);
        c.Paint(p => MathF.Min(
            Sdf.Ring(p, new Vector2(-0.24f, 0.55f), 0.19f, 0.07f),
            Sdf.Ring(p, new Vector2(0.24f, 0.55f), 0.19f, 0.07f)), 0.72f);
    }

    private static float Chevron(Vector2 p) => MathF.Min(
        Sdf.Capsule(p, new Vector2(-0.22f, 0.6f), new Vector2(0.34f, 0f), 0.15f),
        Sdf.Capsule(p, new Vector2(0.34f, 0f), new Vector2(-0.22f, -0.6f), 0.15f));

    private static void Classic(IconCanvas c)
    {
        c.Paint(p => Sdf.RoundBox(p, new Vector2(0, -0.1f), new Vector2(0.42f, 0.8f), 0.2f), 0.84f);
        c.Paint(p => Sdf.RoundBox(p, new Vector2(0, 0.5f), new Vector2(0.42f, 0.2f), 0.2f));
        for (var i = 0; i < 3; i++)
        {
            // Gives dimples at y = −0.45, −0.13 and 0.19, with the middle one to the right. The
            // highest ends at 0.26, below the bright top part that starts at 0.3. Declared inside
            // the loop, the variable gives each lambda its own position.
            var dimple = new Vector2(i == 1 ? 0.14f : -0.14f, -0.45f + 0.32f * i);
            c.Paint(p => Sdf.Circle(p, dimple, 0.07f), 0.7f);
        }
    }

    private static void Hard(IconCanvas c)
    {
        var outer = new[] { new Vector2(-0.5f, -0.2f), new Vector2(0.05f, 0.95f), new Vector2(0.5f, -0.2f) };
        var left = new[] { new Vector2(-0.58f, -0.25f), new Vector2(-0.52f, 0.38f), new Vector2(-0.2f, -0.1f) };
        var right = new[] { new Vector2(0.58f, -0.25f), new Vector2(0.5f, 0.3f), new Vector2(0.2f, -0.1f) };
        var inner = new[] { new Vector2(-0.24f, -0.38f), new Vector2(0.02f, 0.3f), new Vector2(0.24f, -0.38f) };
        // Smooth unions melt the round base, the main tongue and the side tongues into one flame
        // without creases; a plain minimum would leave sharp joints.
        c.Paint(p => Sdf.SmoothUnion(Sdf.SmoothUnion(Sdf.Circle(p, new Vector2(0, -0.32f), 0.56f), Sdf.Polygon(p, outer), 0.2f),
            MathF.Min(Sdf.Polygon(p, left), Sdf.Polygon(p, right)), 0.12f));
        c.Paint(p => Sdf.SmoothUnion(Sdf.Circle(p, new Vector2(0, -0.45f), 0.27f), Sdf.Polygon(p, inner), 0.12f), 0.78f);
    }

    // A hand pointing up with its index finger; the fingertip at the top is the point that drags.
    private static void Hand(IconCanvas c)
    {
        // The finger's rounded end reaches y = 0.88 (0.72 + 0.16) at x = −0.12, so the pointing
        // spot lies left of the sprite's centre line. Moving this capsule shifts that spot for
        // whatever aligns the hand by its tip.
        c.Paint(p => Sdf.SmoothUnion(
            Sdf.SmoothUnion(Sdf.Capsule(p, new Vector2(-0.12f, -0.1f), new Vector2(-0.12f, 0.72f), 0.16f),
                Sdf.RoundBox(p, new Vector2(0.08f, -0.42f), new Vector2(0.4f, 0.4f), 0.22f), 0.08f),
            Sdf.Capsule(p, new Vector2(-0.34f, -0.42f), new Vector2(-0.62f, -0.08f), 0.13f), 0.06f));
        c.Paint(p => MathF.Min(Sdf.Circle(p, new Vector2(0.13f, -0.04f), 0.14f),
            MathF.Min(Sdf.Circle(p, new Vector2(0.38f, -0.1f), 0.13f), Sdf.Circle(p, new Vector2(0.5f, -0.32f), 0.12f))), 0.86f);
        c.Paint(p => Sdf.Capsule(p, new Vector2(-0.12f, 0.64f), new Vector2(-0.12f, 0.66f), 0.09f), 0.92f);
    }
}
