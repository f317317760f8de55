using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Hosting;
using Fireline.Platform.Prefs;
using Fireline.Store;

namespace Fireline.Game.Tests.Store;

/// <summary>
/// The child process of the crash test: a runtime on a preference file that buys a gun and is granted a
/// store purchase when told to, and says when each is done, until it is killed.
/// </summary>
public static class GrantChild
{
    public const string Verb = "grant-child";

    public static int Run(string path)
    {
        var prefs = new FilePreferenceStore(path, flushIntervalSeconds: 1e9);
        using var host = new HeadlessHost(prefs: prefs);
        using var store = new ScriptedStore();
        host.Runtime.Services.Store = store;
        WalletKeys.Total_Coin.Set(GunCatalog.Price(5));
        GunLockKeys.GunIsLocked(5).Set(10);
        prefs.Save();
        Console.WriteLine("ready");
        while (Console.ReadLine() is { } line)
        {
            switch (line)
            {
                case "buy":
                    Console.WriteLine(GunPurchases.Buy(5));
                    break;
                case "grant":
                    StoreGrants.Request("diamond500");
                    Console.WriteLine(StoreGrants.Grant(store, store.Signed("diamond500", "K1")));
                    break;
            }
        }
        return 0;
    }
}
