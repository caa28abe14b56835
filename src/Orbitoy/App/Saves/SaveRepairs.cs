namespace Orbitoy.App.Saves;

/// <summary>What reading a save record had to mend: values no child could have made, and records beyond the limits.</summary>
public sealed class SaveRepairs
{
    private readonly SortedDictionary<string, int> _counts = new(StringComparer.Ordinal);

    public bool Any => _counts.Count > 0;

    public void Note(string what, int count = 1)
    {
        if (count > 0) _counts[what] = _counts.GetValueOrDefault(what) + count;
    }

    public int Count(string what) => _counts.GetValueOrDefault(what);

    /// <summary>One line for the log, or null when nothing was mended.</summary>
    public string? Describe(string fileName) =>
        Any ? $"{fileName} was mended on reading: {string.Join(", ", _counts.Select(p => $"{p.Key} ({p.Value})"))}." : null;
}
