/*
 * Names a fixed set of colours so that drawing code shares them instead of repeating the values.
 * The type's static initialisation builds them together, once per process, and the fields are
 * never reassigned. If one initialiser threw, every colour here would become unavailable, not just
 * its own.
 */
using Orbitoy.Engine;

namespace Orbitoy.Content;

/// <summary>The colours of Orbitoy's picture-book look, shared by every scene.</summary>
public static class Palette
{
    public static readonly Color Night = Color.Hex("#141330");
    public static readonly Color DeepSpace = Color.Hex("#1d1b45");
    /// <summary>
    /// Given as decimal bytes; in hex the three are 21, 20 and 39.
    /// </summary>
    public static readonly Color Plate = Color.FromBytes(33, 32, 57);
    public static readonly Color Ink = Color.Hex("#2a2350");
    public static readonly Color Cream = Color.Hex("#fff6e0");
    public static readonly Color Sun = Color.Hex("#ffc93c");
    public static readonly Color Tangerine = Color.Hex("#ff8a3d");
    public static readonly Color Coral = Color.Hex("#ff5e6c");
    public static readonly Color Bubblegum = Color.Hex("#ff8fd0");
    public static readonly Color Lilac = Color.Hex("#a78bfa");
    public static readonly Color Sky = Color.Hex("#4cc9f0");
    public static readonly Color Mint = Color.Hex("#5ee6a8");
    public static readonly Color Leaf = Color.Hex("#7bd34f");
    public static readonly Color Moon = Color.Hex("#d9dbe8");
    public static readonly Color PanelFill = Color.Hex("#2f2a66");
    public static readonly Color PanelEdge = Color.Hex("#8f7dff");

    /// <summary>The thick outline every drawn picture wears.</summary>
    public static readonly Color Outline = Color.Hex("#2b1d4a");
}
