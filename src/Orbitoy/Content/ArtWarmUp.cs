using Orbitoy.Engine.Graphics;

namespace Orbitoy.Content;

/// <summary>
/// Pictures drawn on every core from the very start of a run, while the window opens and the fonts load, and held
/// until the scene that shows them takes them (the art cache holds large pictures only while they are drawn with).
/// </summary>
public sealed class ArtWarmUp
{
    private Task<Texture[]>? _drawing;

    /// <summary>
    /// Starts drawing the pictures <paramref name="listPictures"/> gives in the background; the list is made there too,
    /// as making it sets up the tables of the rooms whose pictures it names.
    /// </summary>
    public static ArtWarmUp Start(Func<IReadOnlyList<Func<Texture>>> listPictures)
    {
        var warmUp = new ArtWarmUp();
        warmUp._drawing = Task.Run(() =>
        {
            var pictures = listPictures();
            var drawn = new Texture[pictures.Count];
            Parallel.For(0, pictures.Count, i => drawn[i] = pictures[i]());
            return drawn;
        });
        return warmUp;
    }

    /// <summary>Waits for the pictures and hands them over once; nothing after that.</summary>
    public IReadOnlyList<Texture> Take()
    {
        var drawing = Interlocked.Exchange(ref _drawing, null);
        return drawing?.GetAwaiter().GetResult() ?? [];
    }
}
