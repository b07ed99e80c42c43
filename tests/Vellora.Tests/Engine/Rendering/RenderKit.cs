using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Xunit;

namespace Vellora.Tests.Engine.Rendering;

/// <summary>Small builders shared by the drawing tests.</summary>
internal static class RenderKit
{
    public static Runtime NewRuntime(int seed = 1) => new(new RuntimeOptions { Seed = seed });

    /// <summary>A main camera at (x, y) with the default size: 80 screen pixels a world unit.</summary>
    public static Camera AddCamera(Runtime runtime, float x = 0f, float y = 0f, float size = 5f)
    {
        var node = new Node(runtime, "Main Camera") { tag = Camera.MainCameraTag };
        node.localPosition = new Vector3(x, y, -10f);
        var camera = node.AddComponent<Camera>();
        camera.orthographicSize = size;
        return camera;
    }

    public static Sprite NewSprite(string name, int width, int height, Vector2? pivot = null, PixelRect? rect = null) =>
        new(name, new Texture(name, null, width, height), rect, pivot);

    public static SpriteRenderer AddSprite(Node parent, string name, Vector3 at, int width = 100, int height = 100)
    {
        var node = new Node(parent, name) { localPosition = at };
        var r = node.AddComponent<SpriteRenderer>();
        r.sprite = NewSprite(name, width, height);
        return r;
    }

    public static DrawList Build(Runtime runtime)
    {
        var list = new DrawList();
        DrawListBuilder.Build(runtime, list);
        return list;
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>Screen corners of a quad as (top-left, top-right, bottom-right, bottom-left) of the quad.</summary>
    public static Vector2[] Corners(in DrawItem item)
    {
        var c = new Vector2[4];
        for (int i = 0; i < 4; i++) c[i] = item.GetCorner(i, out _);
        return c;
    }

    /// <summary>Area of a triangle item in screen pixels.</summary>
    public static float Area(in DrawItem t) =>
        MathF.Abs((t.v1.X - t.v0.X) * (t.v2.Y - t.v0.Y) - (t.v2.X - t.v0.X) * (t.v1.Y - t.v0.Y)) * 0.5f;
}
