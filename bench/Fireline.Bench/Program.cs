using Fireline.Bench;

// Usage: dotnet run --project bench/Fireline.Bench -c Release -- [suite...]
// Suites are the IBenchSuite classes of this project ("core", "physics", ...); none named runs them all.
var suites = BenchRegistry.Suites;
var wanted = args.Length == 0 ? suites : [];
if (args.Length > 0)
{
    foreach (var name in args)
    {
        var s = BenchRegistry.Find(name);
        if (s is null)
        {
            Console.Error.WriteLine($"Unknown suite '{name}'. Suites: {string.Join(", ", BenchRegistry.Names)}");
            return 2;
        }
        wanted.Add(s);
    }
}

Console.WriteLine($".NET {Environment.Version}, {Environment.ProcessorCount} cores, {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} GC");
var failed = false;
foreach (var suite in wanted)
{
    Console.WriteLine($"== {suite.Name} ==");
    var report = new BenchReport();
    suite.Run(report);
    failed |= report.Failed;
    Console.WriteLine();
}
return failed ? 1 : 0;
