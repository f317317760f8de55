using Fireline.Content;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Match;

namespace Fireline.Game.Tests.Play;

internal static class MenuMatch
{
    /// <summary>The menu's way into a bot match: BATTLE, CREATE ROOM, the mode arrow, CREATE MATCH; a second after the map is up.</summary>
    public static ka_GameManager FromMenu(this ScriptedPlayer p, MenuHost menu, int nextMode)
    {
        menu.OpenMenu();
        Assert.True(p.Press("BattleButton"));
        Assert.True(p.Press("CreateRoomButton"));
        for (var i = 0; i < nextMode; i++) Assert.True(p.Press("NextMode"));
        Assert.True(p.Press("CreateMatch"));
        Assert.True(p.WaitUntil(() => MapScenes.IsMap(menu.Scene) && ka_GameManager.Instance != null, 5f));
        p.Wait(1f);
        return ka_GameManager.Instance!;
    }
}
