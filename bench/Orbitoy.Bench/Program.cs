/*
 * Runs the benchmarks one after another in this process: the whole set without an argument, or
 * just the one named first. An unknown name ends with status 2 before anything runs. Most benches
 * write their own figures as they go, while startup and scenes fill a shared table of goals that
 * is printed last.
 */
using Orbitoy.Bench;

var only = args.FirstOrDefault();
string[] known = ["saves", "engine", "gallery", "music", "sound", "generator", "constellations", "hostile", "startup", "scenes", "firstuse", "monkey"];
if (only is not null && !known.Contains(only))
{
    Console.Error.WriteLine($"Benchmarks: {string.Join(", ", known)} (scenes [SCENE]; monkey SCENE [EVENTS] [sdl], on its own only).");
    return 2;
}
// The pattern reads as "null or this name", so a missing argument selects this bench as well as
// its own name does.
if (only is null or "saves") SavesBench.Run(Console.Out);
if (only is null or "engine") EngineBench.Run(Console.Out);
if (only is null or "gallery") GalleryBench.Run(Console.Out);
if (only is null or "music") MusicBench.Run(Console.Out);
if (only is null or "sound") SoundBench.Run(Console.Out);
if (only is null or "hostile") HostileBench.Run(Console.Out);
if (only is null or "generator") GeneratorBench.Run(Console.Out);
if (only is null or "constellations") ConstellationsBench.Run(Console.Out);
// A long run of one room per process, so never part of the whole set.
if (only is "monkey")
    MonkeyBench.Run(Console.Out, args.ElementAtOrDefault(1) ?? "_MainMenu", args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 20_000, onSdl: args.ElementAtOrDefault(3) is "sdl");
var goals = new GoalTable();
if (only is null or "startup") StartupBench.Run(goals);
if (only is null or "scenes") ScenesBench.Run(goals, args.ElementAtOrDefault(1));
if (only is null or "firstuse") FirstUseBench.Run(Console.Out, args.ElementAtOrDefault(1));
// Stays empty, and so unprinted, when the chosen bench is one that writes directly to the console.
if (!goals.IsEmpty) goals.Print(Console.Out);
return 0;
