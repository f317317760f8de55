/*
 * Builds any number of devices that share one in-memory wire and moves them on together. Call
 * Device for each one first, start its LanNetwork as host or client, then use Step to let messages
 * travel.
 */
using Fireline.Lan;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Memory;

namespace Fireline.Game.Tests.Lan;

/// <summary>Headless devices on one in-memory wire, each with the LAN player template, stepped together at 60 frames a second.</summary>
public sealed class LanPlayerWire : IDisposable
{
    public const string Template = "LanPlayer";
    private readonly MemoryLanNetwork wire = new(3);

    public List<(HeadlessHost Host, LanNetwork Net, MemoryLanTransport T)> All { get; } = new();

    public (HeadlessHost Host, LanNetwork Net, MemoryLanTransport T) Device()
    {
        var host = new HeadlessHost(seed: All.Count + 1);
        // The template is registered under one name with both the runtime's resources and its
        // LanNetwork, on each device, so that a spawn by that name can be built everywhere.
        host.Runtime.Resources.RegisterTemplate(Template, static () =>
        {
            var t = SceneObject.CreateTemplate(Template);
            t.AddComponent<LanIdentity>();
            t.AddComponent<UnetPlayer>();
            return t;
        });
        var net = LanNetwork.Of(host.Runtime);
        net.RegisterTemplate(Template, typeof(UnetPlayer));
        var d = (host, net, wire.CreateTransport());
        All.Add(d);
        return d;
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The wire's clock moves once per frame, before any device steps; the devices then run
            // in order of creation, each with its own runtime current.
            wire.Advance(1 / 60.0);
            foreach (var d in All)
                using (d.Host.Runtime.MakeCurrent()) d.Host.Step();
        }
    }

    public void Dispose()
    {
        foreach (var d in All) d.Host.Dispose();
    }
}
