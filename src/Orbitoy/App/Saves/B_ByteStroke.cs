namespace Orbitoy.App.Saves;

/// <summary>One painted stroke as saved.</summary>
/// <remarks>Kept names: the class and its fields are element names of SavesData.xml.</remarks>
public sealed class B_ByteStroke
{
    public SavedVector3[] points = [];
    public SavedColor color;
    public float size;
    public int order;

    /// <summary>Takes a copy of the live stroke's positions, oldest first, with its start colour, width and order.</summary>
    public void SetByteStroke(IStrokeSource stroke)
    {
        var source = stroke.Points;
        var copy = new SavedVector3[source.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = source[i];
        points = copy;
        color = stroke.StartColor;
        size = stroke.StartWidth;
        order = stroke.SortingOrder;
    }
}
