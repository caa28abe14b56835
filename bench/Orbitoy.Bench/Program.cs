using Orbitoy.Bench;

var only = args.FirstOrDefault();
if (only is null or "saves") SavesBench.Run(Console.Out);
if (only is null or "engine") EngineBench.Run(Console.Out);
if (only is not (null or "saves" or "engine")) Console.Error.WriteLine("Benchmarks: saves, engine.");
