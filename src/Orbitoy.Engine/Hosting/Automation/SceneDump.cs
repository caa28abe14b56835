using System.Numerics;
using System.Text.Json;
using Orbitoy.Engine.Scenes;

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

    /// <summary>The centre of the shown object or UI element with this name or path, front-most first.</summary>
    public static Vector2? Locate(Runtime runtime, string nameOrPath)
    {
        var candidates = new[] { runtime.Scenes.Active, runtime.Scenes.Persistent }
            .SelectMany(s => s.AllObjects(includeInactive: false))
            .Where(g => g.ActiveInHierarchy && (g.Name == nameOrPath || g.Path == nameOrPath || g.Path.EndsWith("/" + nameOrPath, StringComparison.Ordinal)))
            .Select(ScreenRect)
            .Where(r => r is { Width: > 0 } or { Height: > 0 })
            .ToList();
        return candidates.Count == 0 ? null : candidates[^1]!.Value.Center;
    }

    public static RectF? ScreenRect(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is IScreenBounds { ScreenBounds: { } rect } && !c.IsDestroyed) return rect;
        return null;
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
