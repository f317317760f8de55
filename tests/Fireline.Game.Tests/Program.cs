namespace Fireline.Game.Tests;

/// <summary>The test assembly's entry: the crash test runs it as its child process.</summary>
public static class Program
{
    public static int Main(string[] args)
        => args.Length == 2 && args[0] == Store.GrantChild.Verb ? Store.GrantChild.Run(args[1]) : 0;
}
