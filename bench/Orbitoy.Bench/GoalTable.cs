/*
 * Collects rows of benchmark results and prints them in aligned columns with a closing tally.
 * AtMost and Near judge a figure when it is added, while Missing records why there is none; Print
 * only lays out what is stored. Rows appear in the order they were added.
 */
using System.Globalization;

namespace Orbitoy.Bench;

/// <summary>Figures beside their goals, printed as one table.</summary>
internal sealed class GoalTable
{
    /// <summary>
    /// Met is null for a figure that was not taken. The verdict uses the unrounded value: 16.74
    /// against a limit of 16.7 shows as "16.7 ms" and still counts as missed.
    /// </summary>
    private readonly List<(string Measure, string Figure, string Goal, bool? Met)> _rows = [];

    /// <summary>
    /// Check this before Print, whose Max calls throw when there are no rows.
    /// </summary>
    public bool IsEmpty => _rows.Count == 0;

    /// <summary>A figure that must stay at or under <paramref name="limit"/>.</summary>
    public void AtMost(string measure, double figure, double limit, string unit, string format = "0.0") =>
        _rows.Add((measure, Show(figure, unit, format), "<= " + Show(limit, unit, format), figure <= limit));

    /// <summary>A figure that must reach <paramref name="target"/> within <paramref name="tolerance"/>.</summary>
    public void Near(string measure, double figure, double target, double tolerance, string unit, string format = "0") =>
        _rows.Add((measure, Show(figure, unit, format), Show(target, unit, format), Math.Abs(figure - target) <= tolerance));

    /// <summary>A figure that could not be taken here, and why.</summary>
    public void Missing(string measure, string goal, string why) => _rows.Add((measure, why, goal, null));

    public void Print(TextWriter output)
    {
        var headers = ("measure", "figure", "goal", "met");
        // Each column is as wide as its longest cell, header included.
        var measureWidth = Math.Max(headers.Item1.Length, _rows.Max(r => r.Measure.Length));
        var figureWidth = Math.Max(headers.Item2.Length, _rows.Max(r => r.Figure.Length));
        var goalWidth = Math.Max(headers.Item3.Length, _rows.Max(r => r.Goal.Length));
        void Line(string a, string b, string c, string d) =>
            output.WriteLine($"{a.PadRight(measureWidth)}  {b.PadLeft(figureWidth)}  {c.PadLeft(goalWidth)}  {d}");
        Line(headers.Item1, headers.Item2, headers.Item3, headers.Item4);
        foreach (var (measure, figure, goal, met) in _rows) Line(measure, figure, goal, met switch { true => "yes", false => "NO", null => "-" });
        var missed = _rows.Count(r => r.Met == false);
        // Comparing with true, false and null separately puts each row in exactly one of the three
        // counts.
        output.WriteLine($"{_rows.Count(r => r.Met == true)} goals met, {missed} missed, {_rows.Count(r => r.Met is null)} not measured here");
    }

    private static string Show(double value, string unit, string format) => value.ToString(format, CultureInfo.InvariantCulture) + " " + unit;
}
