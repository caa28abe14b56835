using Orbitoy.Bench;

var only = args.FirstOrDefault();
string[] known = ["saves", "engine", "gallery", "music", "sound", "hostile", "startup", "scenes"];
if (only is not null && !known.Contains(only))
{
    Console.Error.WriteLine($"Benchmarks: {string.Join(", ", known)}.");
    return 2;
}
if (only is null or "saves") SavesBench.Run(Console.Out);
if (only is null or "engine") EngineBench.Run(Console.Out);
if (only is null or "gallery") GalleryBench.Run(Console.Out);
if (only is null or "music") MusicBench.Run(Console.Out);
if (only is null or "sound") SoundBench.Run(Console.Out);
if (only is null or "hostile") HostileBench.Run(Console.Out);
var goals = new GoalTable();
if (only is null or "startup") StartupBench.Run(goals);
if (only is null or "scenes") ScenesBench.Run(goals);
if (!goals.IsEmpty) goals.Print(Console.Out);
return 0;
