using System.Numerics;
using System.Text.Json;
using Orbitoy.Engine.Graphics;
using Orbitoy.Engine.Scenes;
using Orbitoy.Engine.Ui;

namespace Orbitoy.Engine.Hosting.Automation;

/// <summary>The scene tree as JSON, and where a named object is shown; checks outside the tests rely on both.</summary>
public static class SceneDump
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static string ToJson(Runtime runtime)
    {
        var scenes = new[] { runtime.Scenes.Active, runtime.Scenes.Persistent }
            .Select(s => new Dictionary<string, object?> { ["scene"] = s.Name, ["objects"] = s.Roots.Select(Node).ToList() });
        return JsonSerializer.Serialize(scenes, Indented);
    }

    /// <summary>
    /// The centre of the shown object or UI element with this name or path, front-most first: of its own
    /// rectangle, else of its shown children's, else its position as the camera sees it.
    /// </summary>
    public static Vector2? Locate(Runtime runtime, string nameOrPath)
    {
        var candidates = new[] { runtime.Scenes.Active, runtime.Scenes.Persistent }
            .SelectMany(s => s.AllObjects(includeInactive: false))
            .Where(g => g.ActiveInHierarchy && (g.Name == nameOrPath || g.Path == nameOrPath || g.Path.EndsWith("/" + nameOrPath, StringComparison.Ordinal)))
            .Select(g => ScreenRect(g) is { } r && IsArea(r) ? r.Center : ProjectedPosition(runtime, g))
            .Where(p => p is not null)
            .ToList();
        return candidates.Count == 0 ? null : candidates[^1];
    }

    /// <summary>Where the object is shown: its own rectangle, else the one around its shown children's.</summary>
    public static RectF? ScreenRect(GameObject go)
    {
        RectF? own = null;
        foreach (var c in go.Components)
        {
            if (c is not IScreenBounds { ScreenBounds: { } rect } || c.IsDestroyed) continue;
            if (IsArea(rect)) return rect;
            own = rect;
        }
        RectF? around = null;
        foreach (var child in go.Children)
        {
            if (!child.ActiveInHierarchy || ScreenRect(child) is not { } r || !IsArea(r)) continue;
            around = around is { } a ? Union(a, r) : r;
        }
        return around ?? own;
    }

    private static bool IsArea(RectF r) => r.Width > 0 || r.Height > 0;

    private static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    /// <summary>A world object with nothing drawn is aimed at where it stands; UI elements always have a rectangle.</summary>
    private static Vector2? ProjectedPosition(Runtime runtime, GameObject go)
    {
        if (go.GetComponentInParent<UiLayer>() is not null || Camera.Main(runtime) is not { } camera) return null;
        var p = camera.WorldToScreenPoint(go.Transform.Position);
        return float.IsFinite(p.X) && float.IsFinite(p.Y) && (camera.Orthographic || p.Z > camera.NearClip) ? new Vector2(p.X, p.Y) : null;
    }

    private static Dictionary<string, object?> Node(GameObject go)
    {
        var rect = ScreenRect(go);
        var p = go.Transform.Position;
        var node = new Dictionary<string, object?>
        {
            ["name"] = go.Name,
            ["path"] = go.Path,
            ["tag"] = go.Tag,
            ["active"] = go.ActiveInHierarchy,
            ["position"] = new[] { Round(p.X), Round(p.Y), Round(p.Z) },
            ["rect"] = rect is { } r ? new[] { Round(r.X), Round(r.Y), Round(r.Width), Round(r.Height) } : null,
            ["components"] = go.Components.Select(c => c.GetType().Name).ToList(),
        };
        var text = go.Components.OfType<ITextContent>().FirstOrDefault()?.Text;
        if (text is not null) node["text"] = text;
        if (go.Children.Count > 0) node["children"] = go.Children.Select(Node).ToList();
        return node;
    }

    private static float Round(float v) => MathF.Round(v, 3);
}
