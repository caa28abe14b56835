using Orbitoy.Bench;

var only = args.SkipWhile(a => a != "--bench").Skip(1).FirstOrDefault();
if (only is null or "saves") SavesBench.Run(Console.Out);
