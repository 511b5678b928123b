using GoopRunner.Bench;

// Each benchmark is one subcommand: `dotnet run -c Release --project bench/GoopRunner.Bench -- <name>`.
var benchmarks = new SortedDictionary<string, Action<BenchTable>>(StringComparer.OrdinalIgnoreCase)
{
    ["physics"] = PhysicsBench.Run,
    ["tweens"] = TweenBench.Run,
    ["animators"] = AnimatorBench.Run,
    ["loop"] = LoopBench.Run,
};

if (args.Length != 1 || !benchmarks.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine("usage: GoopRunner.Bench <benchmark>");
    Console.Error.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Keys));
    return args.Length == 1 ? 1 : 2;
}

#if DEBUG
Console.WriteLine("warning: Debug build; run with -c Release for real numbers");
#endif
var table = new BenchTable();
run(table);
table.Print(Console.Out);
return 0;
