using System.Numerics;
using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The course's particle effects, each a root node that removes itself when its emitters are
/// done: the pickup bursts, the crash sparks and smoke, and the point marker that hovers over
/// the slot the game view offers (its spawner makes a new copy whenever the last one is gone).
/// </summary>
public static class ParticleTemplates
{
    public const string Folder = "Prefabs/Particle/";
    public const string CoinAdd = Folder + "Particle_Item_Coin_Add";
    public const string LifeAdd = Folder + "Particle_Item_Life_Add";
    public const string StarAdd = Folder + "Particle_Item_Star_Add";
    public const string StarAdd2 = Folder + "Particle_Item_Star_Add2";
    public const string Crash = Folder + "Particle_Crash";
    public const string Point = Folder + "Particle_Point";

    private static readonly Color Gold = Color.FromHex("#ffd21f");
    private static readonly Color PaleGold = Color.FromHex("#fff3b0");
    private static readonly Color Rose = Color.FromHex("#ff4d6d");
    private static readonly Color Pink = Color.FromHex("#ffb3c6");
    private static readonly Color StarYellow = Color.FromHex("#ffe14d");
    private static readonly Color SparkOrange = Color.FromHex("#ffb347");
    private static readonly Color Smoke = new(0.5f, 0.5f, 0.53f, 0.8f);
    private static readonly Color MarkerGreen = Color.FromHex("#5cff8a");

    public static void Register()
    {
        Resources.RegisterTemplate(CoinAdd, BuildCoinAdd);
        Resources.RegisterTemplate(LifeAdd, BuildLifeAdd);
        Resources.RegisterTemplate(StarAdd, BuildStarAdd);
        Resources.RegisterTemplate(StarAdd2, BuildStarAdd2);
        Resources.RegisterTemplate(Crash, BuildCrash);
        Resources.RegisterTemplate(Point, BuildPoint);
    }

    /// <summary>Golden sparkles flung out, a flash ring and a few glints rising.</summary>
    public static Node BuildCoinAdd()
    {
        var root = Root("Particle_Item_Coin_Add");
        var sparkle = Emitter(root, "Sparkle", ParticleTextures.Sparkle, Gold);
        Burst(sparkle, 16);
        sparkle.Speed = new(2f, 4f); sparkle.Lifetime = new(0.45f, 0.75f); sparkle.Size = new(0.45f, 0.8f);
        sparkle.Gravity = new Vector3(0f, -3f, 0f); sparkle.Drag = 2f;
        sparkle.StartRotation = new(0f, 90f); sparkle.AngularVelocity = new(-180f, 180f);
        sparkle.SizeOverLife = FloatCurve.Line(1f, 0.2f);
        Flash(root, Gold, 0.35f, 3f);
        Glow(root, PaleGold, 0.3f, 1.6f);
        var glints = Emitter(root, "Glints", ParticleTextures.SoftDot, PaleGold);
        glints.RateOverTime = 25f; glints.Duration = 0.3f;
        glints.Shape = ParticleShape.Cone; glints.ShapeRadius = 0.3f; glints.ConeAngle = 20f;
        glints.Speed = new(1.5f, 3f); glints.Lifetime = new(0.5f, 0.7f); glints.Size = new(0.12f, 0.22f);
        return root;
    }

    /// <summary>Rose sparkles rising in a column around a red ring.</summary>
    public static Node BuildLifeAdd()
    {
        var root = Root("Particle_Item_Life_Add");
        var rise = Emitter(root, "Rise", ParticleTextures.Sparkle, Rose);
        Burst(rise, 10);
        rise.RateOverTime = 20f; rise.Duration = 0.4f;
        rise.Shape = ParticleShape.Cone; rise.ShapeRadius = 0.5f; rise.ConeAngle = 12f;
        rise.Speed = new(1.8f, 3.2f); rise.Lifetime = new(0.6f, 0.9f); rise.Size = new(0.3f, 0.5f);
        rise.AngularVelocity = new(-90f, 90f); rise.Drag = 1f;
        rise.ColorOverLife = new ColorGradient((0f, Color.White), (0.5f, Pink), (1f, Pink.WithAlpha(0f)));
        Flash(root, Rose, 0.45f, 3.5f);
        return root;
    }

    /// <summary>Spinning stars flung out and a bright ring.</summary>
    public static Node BuildStarAdd()
    {
        var root = Root("Particle_Item_Star_Add");
        var stars = Emitter(root, "Stars", ParticleTextures.Star, StarYellow);
        Burst(stars, 12);
        stars.Shape = ParticleShape.Hemisphere; stars.ShapeRadius = 0.2f;
        stars.Speed = new(2.5f, 4.5f); stars.Lifetime = new(0.6f, 0.9f); stars.Size = new(0.35f, 0.65f);
        stars.Gravity = new Vector3(0f, -4f, 0f); stars.Drag = 1.5f;
        stars.StartRotation = new(0f, 72f); stars.AngularVelocity = new(-240f, 240f);
        stars.SizeOverLife = new FloatCurve((0f, 0.4f), (0.2f, 1.1f), (1f, 0.3f));
        Flash(root, StarYellow, 0.4f, 3.5f);
        return root;
    }

    /// <summary>A soft white-gold glow that swells and fades, with a second ring: the lift of a taken life.</summary>
    public static Node BuildStarAdd2()
    {
        var root = Root("Particle_Item_Star_Add2");
        var glow = Emitter(root, "Glow", ParticleTextures.SoftDot, PaleGold);
        Burst(glow, 1);
        glow.Speed = 0f; glow.Lifetime = 0.6f; glow.Size = 2.2f;
        glow.SizeOverLife = new FloatCurve((0f, 0.3f), (0.3f, 1f), (1f, 1.3f));
        glow.ColorOverLife = new ColorGradient((0f, Color.White.WithAlpha(0.9f)), (1f, Color.White.WithAlpha(0f)));
        var ring = Flash(root, PaleGold, 0.5f, 4f);
        ring.StartDelay = 0.12f;
        return root;
    }

    /// <summary>Hot sparks thrown up from the point of impact and a puff of grey smoke.</summary>
    public static Node BuildCrash()
    {
        var root = Root("Particle_Crash");
        Glow(root, SparkOrange, 0.22f, 2f);
        var sparks = Emitter(root, "Sparks", ParticleTextures.Sparkle, SparkOrange);
        Burst(sparks, 22);
        sparks.Shape = ParticleShape.Hemisphere; sparks.ShapeRadius = 0.1f;
        sparks.Speed = new(3f, 6.5f); sparks.Lifetime = new(0.3f, 0.55f); sparks.Size = new(0.3f, 0.55f);
        sparks.AngularVelocity = new(-360f, 360f);
        sparks.Gravity = new Vector3(0f, -9.8f, 0f);
        sparks.ColorOverLife = new ColorGradient((0f, Color.White), (0.3f, SparkOrange), (1f, SparkOrange.WithAlpha(0f)));
        var smoke = Emitter(root, "Smoke", ParticleTextures.Puff, Smoke);
        Burst(smoke, 8);
        smoke.Shape = ParticleShape.Hemisphere; smoke.ShapeRadius = 0.4f;
        smoke.Speed = new(0.6f, 1.4f); smoke.Lifetime = new(0.9f, 1.3f); smoke.Size = new(1f, 1.4f);
        smoke.Drag = 1.5f; smoke.Gravity = new Vector3(0f, 0.6f, 0f);
        smoke.StartRotation = new(0f, 360f); smoke.AngularVelocity = new(-40f, 40f);
        smoke.SizeOverLife = FloatCurve.Line(0.8f, 2.4f);
        smoke.ColorOverLife = ColorGradient.FadeOut(Color.White);
        return root;
    }

    /// <summary>
    /// The marker over the offered slot: two rings swelling one after the other and green motes
    /// rising through them, about two seconds in all; the spawner above the slot then makes the next.
    /// </summary>
    public static Node BuildPoint()
    {
        var root = Root("Particle_Point");
        var rings = Emitter(root, "Rings", ParticleTextures.Ring, MarkerGreen);
        rings.Bursts.Add(new ParticleBurst(0f, 1));
        rings.Bursts.Add(new ParticleBurst(0.6f, 1));
        rings.Duration = 1.2f; rings.Speed = 0f; rings.Lifetime = 1f; rings.Size = 2.4f;
        rings.SizeOverLife = FloatCurve.Line(0.4f, 1.2f);
        rings.ColorOverLife = ColorGradient.FadeInOut(Color.White, 0.15f, 0.6f);
        var motes = Emitter(root, "Motes", ParticleTextures.SoftDot, MarkerGreen);
        motes.RateOverTime = 12f; motes.Duration = 1.2f;
        motes.Shape = ParticleShape.Cone; motes.ShapeRadius = 0.8f; motes.ConeAngle = 5f;
        motes.Speed = new(0.8f, 1.4f); motes.Lifetime = new(0.7f, 1f); motes.Size = new(0.15f, 0.3f);
        motes.ColorOverLife = ColorGradient.FadeInOut(Color.White, 0.2f, 0.5f);
        return root;
    }

    private static Node Root(string name)
    {
        var root = new Node(name);
        root.AddComponent<ParticleEffect>();
        return root;
    }

    private static ParticleSystem Emitter(Node root, string name, Texture2D sprite, Color color)
    {
        var system = new Node(name, root).AddComponent<ParticleSystem>();
        system.Texture = sprite;
        system.StartColor = color;
        system.ColorOverLife = ColorGradient.FadeOut(Color.White);
        system.Duration = 0.1f;
        return system;
    }

    private static void Burst(ParticleSystem system, int count) => system.Bursts.Add(new ParticleBurst(0f, count));

    /// <summary>A single soft glow that flares up to <paramref name="size"/> and fades at once.</summary>
    private static ParticleSystem Glow(Node root, Color color, float lifetime, float size)
    {
        var glow = Emitter(root, "Glow", ParticleTextures.SoftDot, color);
        Burst(glow, 1);
        glow.Speed = 0f; glow.Lifetime = lifetime; glow.Size = size;
        glow.SizeOverLife = new FloatCurve((0f, 0.5f), (0.3f, 1f), (1f, 0.8f));
        return glow;
    }

    /// <summary>A single ring that swells from small to <paramref name="grow"/> times its size while fading.</summary>
    private static ParticleSystem Flash(Node root, Color color, float lifetime, float grow)
    {
        var ring = Emitter(root, "Flash", ParticleTextures.Ring, color);
        Burst(ring, 1);
        ring.Speed = 0f; ring.Lifetime = lifetime; ring.Size = 1f;
        ring.SizeOverLife = FloatCurve.Line(0.5f, grow);
        return ring;
    }
}
