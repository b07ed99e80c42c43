/*
 * Builds and animates the loading screen registered under SceneName. Register hands Build to the
 * runtime's scenes; when Build runs, it fills one canvas with images and text, computes the
 * gradient and glow textures in memory, and adds StartupLoading last. That component then moves
 * the bar and the gems frame by frame from a single elapsed-time counter. The bar measures time
 * only, not loading work, and StartupLoading starts no scene change when it is full.
 */
using System;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;
using Color = Vellora.Engine.Color;

namespace Vellora.Shell;

/// <summary>
/// The first scene the game shows: the title over a dusk-coloured gradient, a row of gems in the
/// game's colours, and a loading bar that fills over <see cref="FillSeconds"/>. It stands in front of
/// the home scene until that scene exists, and is built from plain canvas elements and two small
/// textures made in memory, so it needs no art.
/// </summary>
public static class StartupScene
{
    public const string SceneName = "StartupScene";
    /// <summary>
    /// Seconds until the bar is full. StartupLoading divides by this, so it must stay above zero.
    /// </summary>
    public const float FillSeconds = 1.5f;
    public const string Title = "Vellora";

    static readonly Color Top = Color.FromBytes(38, 22, 78);
    static readonly Color Bottom = Color.FromBytes(9, 6, 24);
    static readonly Color TitleColor = Color.FromBytes(255, 222, 120);
    static readonly Color Glow = Color.FromBytes(150, 96, 255, 110);
    static readonly Color BarFrame = Color.FromBytes(128, 108, 196);
    static readonly Color BarTrack = Color.FromBytes(20, 12, 44);
    static readonly Color Caption = Color.FromBytes(196, 186, 235);

    static readonly Color[] GemColors =
    {
        Color.FromBytes(240, 70, 90),
        Color.FromBytes(255, 170, 50),
        Color.FromBytes(90, 215, 110),
        Color.FromBytes(70, 160, 255),
        Color.FromBytes(190, 100, 240),
    };

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    static void Build(Runtime runtime)
    {
        var canvasNode = new Node(runtime, "StartupCanvas");
        canvasNode.AddComponent<Canvas>();

        // As wide as any window up to three times its height: the gradient runs top to bottom only.
        var background = Image(canvasNode, "Background", Vector2.Zero, new Vector2(Screen.height * 3f, Screen.height), Color.white);
        // One pixel wide is enough because the colour changes only down the height; the image
        // stretches it across.
        background.sprite = new Sprite("startup_gradient", VerticalGradient("startup_gradient", Top, Bottom, 128));

        var glow = Image(canvasNode, "TitleGlow", new Vector2(0, 110), new Vector2(520, 320), Glow);
        glow.sprite = new Sprite("startup_glow", RadialGlow("startup_glow", 64));

        var gems = new Node(canvasNode, "Gems") { localPosition = new Vector3(0, 230, 0) };
        for (int i = 0; i < GemColors.Length; i++)
        {
            // The 2 is the middle index of five colours, giving x = -116, -58, 0, 58 and 116.
            // Changing the number of GemColors without changing it puts the row off centre.
            var gem = Image(gems, "Gem" + i, new Vector2((i - 2) * 58f, 0), new Vector2(30, 30), GemColors[i]);
            gem.node.localEulerAngles = new Vector3(0, 0, 45);
            // A lighter facet on each gem, so they read as cut stones rather than flat squares.
            var facet = Image(gem.node, "Facet", new Vector2(-4, 4), new Vector2(12, 12), Color.white.WithAlpha(0.45f));
            facet.raycastTarget = false;
        }

        var title = new Node(canvasNode, "Title") { localPosition = new Vector3(0, 110, 0) };
        var titleText = title.AddComponent<UIText>();
        titleText.text = Title;
        titleText.fontSize = 92;
        titleText.color = TitleColor;

        var tagline = new Node(canvasNode, "Tagline") { localPosition = new Vector3(0, 38, 0) };
        var taglineText = tagline.AddComponent<UIText>();
        taglineText.text = "match three, light the stars";
        taglineText.fontSize = 20;
        taglineText.color = Caption;

        var bar = new Node(canvasNode, "LoadingBar") { localPosition = new Vector3(0, -200, 0) };
        // Frame and Track share a centre, and the frame is 8 units larger each way, which leaves a
        // 4-unit border showing. Fill has the track's exact size, so a full bar covers the track
        // and not the border.
        Image(bar, "Frame", Vector2.Zero, new Vector2(332, 30), BarFrame);
        Image(bar, "Track", Vector2.Zero, new Vector2(324, 22), BarTrack);
        var fill = Image(bar, "Fill", Vector2.Zero, new Vector2(324, 22), Color.white);
        fill.sprite = new Sprite("startup_bar", HorizontalGradient("startup_bar", Color.FromBytes(80, 220, 255), Color.FromBytes(230, 110, 255), 64));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;

        var caption = new Node(bar, "Caption") { localPosition = new Vector3(0, -36, 0) };
        var captionText = caption.AddComponent<UIText>();
        captionText.text = "Loading";
        captionText.fontSize = 18;
        captionText.color = Caption;

        // Update uses both fields without a null check, so they must be set here, before the
        // component's first frame.
        var loader = canvasNode.AddComponent<StartupLoading>();
        loader.fill = fill;
        loader.gems = gems;
    }

    /// <summary>
    /// Places one coloured rectangle relative to its parent. It takes no touches, and it shows as
    /// plain colour unless the caller gives it a sprite.
    /// </summary>
    static UIImage Image(Node parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var node = new Node(parent, name) { localPosition = new Vector3(at, 0) };
        node.AddComponent<UIRect>().size = size;
        var image = node.AddComponent<UIImage>();
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    static Texture VerticalGradient(string name, Color top, Color bottom, int height)
    {
        var pixels = new byte[height * 4];
        // Dividing by height - 1 makes the last row exactly the bottom colour: with 128 rows, row
        // 127 gives 127/127 = 1. The height must be at least 2, since a height of 1 divides zero
        // by zero.
        for (int y = 0; y < height; y++) Put(pixels, y, Color.Lerp(top, bottom, y / (height - 1f)));
        return new Texture(name, null, 1, height, pixels);
    }

    static Texture HorizontalGradient(string name, Color left, Color right, int width)
    {
        var pixels = new byte[width * 4];
        // The same end-to-end blend as VerticalGradient, laid along x, so the width must also be
        // at least 2.
        for (int x = 0; x < width; x++) Put(pixels, x, Color.Lerp(left, right, x / (width - 1f)));
        return new Texture(name, null, width, 1, pixels);
    }

    /// <summary>White with alpha falling off smoothly from the centre: tinted, a soft halo.</summary>
    static Texture RadialGlow(string name, int size)
    {
        var pixels = new byte[size * size * 4];
        // The centre lies between pixels when the size is even: size 64 gives 31.5, so x = 0 maps
        // to -1 and x = 63 to 1.
        float half = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x - half) / half, dy = (y - half) / half;
                // 1 at the centre, falling to 0 at the edge of the inscribed circle. A corner lies
                // about 1.41 away, giving -0.41, which the clamp turns into full transparency.
                float t = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                // The curve 3t² - 2t³ is flat at both ends, so the halo has no visible rim or
                // peak: t = 0.25 gives about 0.16, and t = 0.5 gives 0.5.
                Put(pixels, y * size + x, Color.white.WithAlpha(t * t * (3f - 2f * t)));
            }
        }
        return new Texture(name, null, size, size, pixels);
    }

    /// <summary>
    /// Writes one pixel as four bytes in red, green, blue, alpha order. The index counts pixels,
    /// not bytes, and the components must lie in 0..1 to fit a byte.
    /// </summary>
    static void Put(byte[] pixels, int index, Color c)
    {
        pixels[index * 4] = (byte)MathF.Round(c.r * 255);
        pixels[index * 4 + 1] = (byte)MathF.Round(c.g * 255);
        pixels[index * 4 + 2] = (byte)MathF.Round(c.b * 255);
        pixels[index * 4 + 3] = (byte)MathF.Round(c.a * 255);
    }

    /// <summary>Fills the bar, easing out as it nears the end, and lets the gems bob.</summary>
    sealed class StartupLoading : Component
    {
        public UIImage fill;
        public Node gems;
        /// <summary>
        /// Keeps growing after the bar is full, because the gems' bobbing also runs on it.
        /// </summary>
        float elapsed;

        protected override void Update()
        {
            elapsed += runtime.Time.deltaTime;
            float t = Math.Clamp(elapsed / FillSeconds, 0f, 1f);
            // Quadratic ease-out: halfway through the time, t = 0.5 gives 1 - 0.25 = 0.75 of the
            // bar. The clamp on t matters, as the curve would fall again past 1.
            fill.fillAmount = 1f - (1f - t) * (1f - t);

            for (int i = 0; i < gems.childCount; i++)
            {
                var gem = gems.GetChild(i);
                var p = gem.localPosition;
                // Height is set outright rather than added to, so it never drifts from the row
                // held by the parent node. Each gem swings 6 units either way about every 2.1
                // seconds, 0.9 radians ahead of the gem before it, which makes a wave.
                gem.localPosition = new Vector3(p.X, 6f * MathF.Sin(elapsed * 3f + i * 0.9f), p.Z);
            }
        }
    }
}
