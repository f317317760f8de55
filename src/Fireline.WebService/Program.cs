// The game's web service: accounts, statistics, ranking, web time and the internet-check page.
using Fireline.WebService;

var options = new WebServiceOptions();
for (var i = 0; i < args.Length; i++)
{
    // Moves the loop's own index onto the value, so the loop does not read it again as an option:
    // with "--urls X" at 0, i becomes 1 here and the loop goes on at 2. When no value follows, i
    // stays put and the message names the option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        switch (args[i])
        {
            case "--urls": options.Urls = Next(); break;
            case "--database": options.Database = Next(); break;
            // Text that is no number, or one too large for an int, throws into the catch below and
            // ends with exit code 2.
            case "--hash-iterations": options.HashIterations = int.Parse(Next(), System.Globalization.CultureInfo.InvariantCulture); break;
            case "--register-secret": options.RegisterSecret = Next(); break;
            case "--save-secret": options.SaveSecret = Next(); break;
            case "-h" or "--help":
                Console.WriteLine("usage: Fireline.WebService [--urls URL] [--database PATH|CONNECTION] [--hash-iterations N] [--register-secret S] [--save-secret S]");
                return 0;
            default:
                Console.Error.WriteLine($"unknown argument: {args[i]}");
                return 2;
        }
    }
    catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}
// PasswordHasher.Hash throws below 1, so a bad count stops the start here and not the first
// request that hashes.
if (options.HashIterations < 1)
{
    Console.Error.WriteLine("--hash-iterations must be at least 1");
    return 2;
}

await using var service = await WebServiceApp.Start(options, TimeProvider.System);
Console.WriteLine($"Web service listening on {string.Join(", ", service.Addresses)} ({(options.UsesPostgres ? "PostgreSQL" : "SQLite " + options.Database)}); Ctrl+C stops it.");
await service.WaitForShutdown();
return 0;
