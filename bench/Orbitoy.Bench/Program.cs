using Orbitoy.Bench;

var only = args.FirstOrDefault();
if (only is null or "saves") SavesBench.Run(Console.Out);
if (only is null or "engine") EngineBench.Run(Console.Out);
if (only is null or "gallery") GalleryBench.Run(Console.Out);
if (only is null or "music") MusicBench.Run(Console.Out);
if (only is null or "constellations") ConstellationsBench.Run(Console.Out);
if (only is not (null or "saves" or "engine" or "gallery" or "music" or "constellations")) Console.Error.WriteLine("Benchmarks: saves, engine, gallery, music, constellations.");
