// A customizable gun's module lists and what shows them: one module of each group by its id.
namespace Fireline.Weapons;

/// <summary>The module lists of one gun.</summary>
[Serializable]
public sealed class ListCustomizer
{
    public List<infomodule> Barrel = new();
    public List<infomodule> Optics = new();
    public List<infomodule> Feeder = new();
    public List<infomodule> Cylinder = new();

    public List<infomodule> Group(ModuleGroup g) => g switch
    {
        ModuleGroup.Barrel => Barrel,
        ModuleGroup.Optics => Optics,
        ModuleGroup.Feeder => Feeder,
        _ => Cylinder,
    };

    /// <summary>In every list the module of the chosen id is shown and every other hidden; a list without that id shows none.</summary>
    public void Show(AttachmentSet set)
    {
        Show(Barrel, set.Barrel);
        Show(Optics, set.Optic);
        Show(Feeder, set.Feeder);
        Show(Cylinder, set.Cylinder);
    }

    private static void Show(List<infomodule> list, int id)
    {
        foreach (var m in list)
        {
            if (m.model == null) continue;
            var on = m.ID == id;
            if (m.model!.ActiveSelf != on) m.model.SetActive(on);
        }
    }

    /// <summary>The module of an id in a list, or null.</summary>
    public static infomodule? Find(List<infomodule> list, int id)
    {
        foreach (var m in list)
            if (m.ID == id) return m;
        return null;
    }
}
